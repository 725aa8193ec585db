using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sentry;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Crash;

/// <summary>
/// Writes crash reports to <c>crashes/&lt;time&gt;.json</c> in the data directory: the exception with its stack, the
/// build, the run's options and the latest analytics events. A failing component is reported once per distinct
/// stack and the game goes on; an exception that escapes the game ends the run with a failure.
/// </summary>
public sealed class CrashReporter : INonFatalReporter, IDisposable
{
    public const string FolderName = "crashes";

    private readonly string _folder;
    private readonly string _build;
    private readonly Lazy<JObject> _options;
    private readonly TimeProvider _wallClock;
    private readonly ILogger _logger;
    private readonly HashSet<string> _reportedStacks = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private IDisposable? _service;

    /// <param name="options">The run's options, already free of keys and tokens; made at the first report, as most runs write none.</param>
    public CrashReporter(string dataDirectory, string build, Func<JObject> options, TimeProvider wallClock, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(wallClock);
        _folder = Path.Combine(dataDirectory, FolderName);
        _build = build;
        _options = new Lazy<JObject>(options);
        _wallClock = wallClock;
        _logger = logger;
    }

    /// <summary>The latest analytics events, oldest first; none until the game's analytics is up.</summary>
    public Func<IReadOnlyList<string>> RecentEvents { get; set; } = static () => [];

    /// <summary>The recording of the race so far, in its file form; null outside a race. Saved beside the report so that --replay reproduces it.</summary>
    public Func<byte[]?> RaceRecording { get; set; } = static () => null;

    /// <summary>Reports written for exceptions that escaped the game, or for failures outside the main thread.</summary>
    public int FatalReports { get; private set; }

    /// <summary>Whether reports also go to the crash-reporting service.</summary>
    public bool UsesService => _service is not null;

    /// <summary>Sends every later report to the crash-reporting service too; an empty address keeps reports local.</summary>
    public void UseService(string dsn)
    {
        if (string.IsNullOrWhiteSpace(dsn) || _service is not null) return;
        try
        {
            _service = StartService(dsn);
            _logger.LogInformation("Crash reports also go to the crash-reporting service at {0}", SecretText.MaskUrl(dsn));
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            _logger.LogError("The crash-reporting address is not valid ({0}); crash reports stay local", e.GetType().Name);
        }
    }

    /// <summary>On its own, so that a run without the service never loads the service's library and its network stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private IDisposable StartService(string dsn) => SentrySdk.Init(options =>
    {
        options.Dsn = dsn;
        options.Release = _build;
        options.AutoSessionTracking = false;
        options.SendDefaultPii = false;
        options.RequestBodyCompressionLevel = System.IO.Compression.CompressionLevel.NoCompression;
    });

    /// <summary>Waits, at most <paramref name="timeout"/>, until the service has what was reported.</summary>
    public Task FlushServiceAsync(TimeSpan timeout) => _service is null ? Task.CompletedTask : SentrySdk.FlushAsync(timeout);

    /// <summary>Runs the game; an exception escaping it is reported and turns into <paramref name="failureCode"/>.</summary>
    public int Run(Func<int> game, int failureCode)
    {
        ArgumentNullException.ThrowIfNull(game);
        try
        {
            var code = game();
            return FatalReports > 0 ? failureCode : code;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var path = Write(e, fatal: true, source: "main loop");
            _logger.LogError("The game stopped on an unexpected error: {0}: {1}; crash report written to {2}", e.GetType().Name, e.Message, path ?? "(could not be written)");
            return failureCode;
        }
    }

    public void RecordNonFatal(Exception error, string source)
    {
        ArgumentNullException.ThrowIfNull(error);
        var path = Write(error, fatal: false, source);
        _logger.LogInformation("Recorded a handled error from {0} as a crash report: {1}", source, path ?? "(could not be written)");
    }

    /// <summary>For the engine's component error hook: one report per distinct stack, and the game goes on.</summary>
    public void OnComponentFailed(Component component, Exception error)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(error);
        var source = $"component {component.GetType().Name} on '{component.SceneObject.Name}'";
        if (!FirstOfItsStack(error))
        {
            _logger.LogError("{0} failed again: {1}: {2}", source, error.GetType().Name, error.Message);
            return;
        }
        var path = Write(error, fatal: false, source);
        _logger.LogError("{0} failed: {1}: {2}; crash report written to {3}; the game goes on", source, error.GetType().Name, error.Message, path ?? "(could not be written)");
    }

    /// <summary>Reports failures of tasks nobody awaited and of other threads; the run then ends with a failure.</summary>
    public void WatchProcess()
    {
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            e.SetObserved();
            FatalReports++;
            var path = Write(e.Exception, fatal: true, source: "task");
            _logger.LogError("A background task failed: {0}; crash report written to {1}", e.Exception.GetBaseException().Message, path ?? "(could not be written)");
        };
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception exception) return;
            FatalReports++;
            var path = Write(exception, fatal: true, source: "thread");
            _logger.LogError("A thread failed: {0}; crash report written to {1}", exception.Message, path ?? "(could not be written)");
        };
    }

    /// <returns>The report's path, or null when it could not be written (which is logged).</returns>
    public string? Write(Exception error, bool fatal, string source)
    {
        ArgumentNullException.ThrowIfNull(error);
        var now = _wallClock.GetUtcNow();
        var report = new JObject
        {
            ["time"] = now.ToString("O", CultureInfo.InvariantCulture),
            ["fatal"] = fatal,
            ["source"] = source,
            ["build"] = new JObject
            {
                ["version"] = _build,
                ["runtime"] = RuntimeInformation.FrameworkDescription,
                ["os"] = RuntimeInformation.OSDescription,
            },
            ["exception"] = new JObject
            {
                ["type"] = error.GetType().FullName,
                ["message"] = error.Message,
                ["stack"] = error.ToString(),
            },
            ["options"] = _options.Value.DeepClone(),
            ["last_events"] = new JArray(RecentEvents()),
        };
        if (_service is not null) SentrySdk.CaptureException(error);
        var recording = RecordingOrNull();
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(_folder);
                var stem = now.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
                var path = Path.Combine(_folder, stem + ".json");
                for (var n = 1; File.Exists(path); n++) path = Path.Combine(_folder, $"{stem}-{n}.json");
                if (recording is not null)
                {
                    var replay = Path.ChangeExtension(path, ".replay");
                    File.WriteAllBytes(replay, recording);
                    report["replay"] = Path.GetFileName(replay);
                }
                File.WriteAllText(path, report.ToString(Formatting.Indented));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logger.LogError("Crash report cannot be written to {0}: {1}", _folder, e.Message);
                return null;
            }
        }
    }

    public void Dispose()
    {
        _service?.Dispose();
        _service = null;
    }

    /// <summary>A recording that cannot be taken must not cost the report itself.</summary>
    private byte[]? RecordingOrNull()
    {
        try
        {
            return RaceRecording();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or OverflowException)
        {
            _logger.LogError("The race recording could not be added to the crash report: {0}", e.Message);
            return null;
        }
    }

    private bool FirstOfItsStack(Exception error)
    {
        var key = error.GetType().FullName + "\n" + error.StackTrace;
        lock (_gate) return _reportedStacks.Add(key);
    }
}
