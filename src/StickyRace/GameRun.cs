/*
 * Takes one run from its options to an exit code. Execute sets up stop signals and crash reporting
 * and calls Play, which opens audio, picks a run mode, connects it to the crash reporter, stats
 * and console, and then steps it in a headless or a window host. The host calls _feed each frame,
 * so Play sets it before either host is built. One stop token runs through mode start-up and both
 * hosts, and a requested stop is not treated as a failure.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Engine;
using StickyRace.Engine.Audio;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Desktop;
using StickyRace.Engine.Desktop.Audio;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics.Crash;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace;

/// <summary>The composition root: builds the runtime and the scene, picks the host, runs it and reports.</summary>
internal sealed class GameRun(Options options, string dataDir, ILoggerFactory loggers)
{
    /// <summary>Scripted runs (--frames) advance the game by exactly this per frame, window or not.</summary>
    public const float ScriptedFrameTime = 1f / 60f;

    private readonly ILogger _log = loggers.CreateLogger("StickyRace");
    /// <summary>
    /// The signal handlers cancel this; the modes and both hosts watch its token.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Null until the feed first finds the mode ready, and reported as null if that never happens.
    /// </summary>
    private double? _bootMs;
    /// <summary>
    /// Set by RunWindow and read by Play, which turns it into a failure after the stats are out.
    /// </summary>
    private bool _screenshotMissing;
    private Action<EngineRuntime>? _feed;

    /// <summary>Cancelled by SIGTERM, SIGHUP or Ctrl+C from the start of the run on, level building included.</summary>
    public CancellationToken StopToken => _stop.Token;

    public int Execute()
    {
        // Comes first, so a stop during the rest of the start-up is already caught, and is
        // released last.
        using var signals = new StopSignals(_stop.Cancel);
        using var crashes = new CrashReporter(dataDir, new AppInfo().Version, CrashOptions, TimeProvider.System, loggers.CreateLogger("Crashes"));
        crashes.WatchProcess();
        return crashes.Run(() => Play(crashes), ExitCodes.Failure);
    }

    /// <summary>The options as a crash report shows them: addresses without their queries, where keys travel.</summary>
    private JObject CrashOptions()
    {
        // A separate JSON copy, so masking does not touch the addresses the run itself uses.
        var shown = JObject.FromObject(options);
        // Replaces the entry by its property name. An option added later that can carry a key
        // needs the same masking here.
        shown[nameof(Options.AnalyticsEndpoint)] = options.AnalyticsEndpoint is null ? null : SecretText.MaskUrl(options.AnalyticsEndpoint);
        shown[nameof(Options.RemoteConfig)] = options.RemoteConfig is null ? null : SecretText.MaskUrl(options.RemoteConfig);
        return shown;
    }

    private int Play(CrashReporter crashes)
    {
        _log.LogInformation("StickyRace starting; data in {0}", dataDir);
        var report = new StatsReport();
        var content = ContentPaths.BesideProgram();
        using var audio = OpenAudio(content);
        var console = options.Dev ? new DebugConsole() : null;
        // Declared after the audio device, so it is disposed first and the device outlives the
        // mode that plays through it.
        using var mode = TryStartMode(content, audio, console, crashes, out var refusal);
        if (refusal is not null)
        {
            Console.Error.WriteLine($"StickyRace: {refusal}");
            return ExitCodes.Usage;
        }
        // A stop during start-up is a normal end: the stats line is still printed, with empty
        // frame figures and without the mode's own entries.
        if (mode is null && StopToken.IsCancellationRequested)
        {
            if (options.Stats)
            {
                AddCoreStats(report, new FrameStats());
                Console.Out.WriteLine(report.ToLine());
            }
            return ExitCodes.Ok;
        }
        // What remains is a start that failed without a refusal, such as a data store that could
        // not be opened, which TryStartMode has already logged.
        if (mode is null) return ExitCodes.Failure;
        var runtime = mode.Runtime;
        // The crash hooks are connected before the first frame, so a failure in that frame already
        // has its race recording and events.
        runtime.Lifecycle.OnError = crashes.OnComponentFailed;
        if (mode is LevelMode levelMode) crashes.RaceRecording = levelMode.RecordingSoFar;
        if (mode is GameMode game)
        {
            crashes.RaceRecording = game.RecordingSoFar;
            crashes.RecentEvents = game.AnalyticsRecord.Recent;
            crashes.UseService(game.CrashReportingDsn);
        }
        runtime.Render.Debug.Enabled = options.Dev;
        mode.AddStats(report);
        if (console is not null) AddEngineEntries(console, runtime, mode);
        // Runs ahead of each frame. The boot time is taken only once; a mode that is ready from
        // the start, like the demo, gets it at its first feed.
        _feed = rt =>
        {
            // the frame before this one was the first the player saw of the game itself
            if (_bootMs is null && mode.IsReady) _bootMs = SinceProcessStart().TotalMilliseconds;
            mode.Feed?.Invoke(rt);
        };

        FrameStats stats;
        try
        {
            // stopped while starting: no window opens, no frame runs
            stats = StopToken.IsCancellationRequested ? new FrameStats()
                : options.Headless ? RunHeadless(runtime, mode) : RunWindow(runtime, content, audio, console, mode);
        }
        catch (InvalidOperationException e) when (!options.Headless)
        {
            // Reached only by window runs, where the message alone is logged. In a headless run
            // the filter lets the exception through to the crash reporter.
            _log.LogError("{0}", e.Message);
            return ExitCodes.Failure;
        }

        // Printed before the failure checks below, so a run that ends with a failure code still
        // delivers its figures.
        if (options.Stats)
        {
            AddCoreStats(report, stats);
            Console.Out.WriteLine(report.ToLine());
            Console.Out.Flush();
        }
        // Checked before the mode's own failure, so when both apply only the missing screenshot is
        // reported.
        if (_screenshotMissing)
        {
            _log.LogError("The last frame was not saved to '{0}' (--screenshot)", options.Screenshot);
            return ExitCodes.Failure;
        }
        if (mode.Failure is { } failure)
        {
            Console.Error.WriteLine($"StickyRace: {failure}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }

    private IAudioDevice OpenAudio(ContentPaths content)
    {
        // Headless is tested before mute, so with both set the log names the headless run as the
        // reason.
        if (options.Headless) return new SilentAudioDevice(loggers.CreateLogger<SilentAudioDevice>(), "headless run: no audio");
        if (options.Mute) return new SilentAudioDevice(loggers.CreateLogger<SilentAudioDevice>(), "--mute: running silently");
        return RaylibAudioDevice.OpenOrSilent(content, loggers);
    }

    /// <summary>Null when the mode cannot start; a store that cannot be opened or written is said in one line, without a trace.</summary>
    private IRunMode? TryStartMode(ContentPaths content, IAudioDevice audio, DebugConsole? console, CrashReporter crashes, out string? refusal)
    {
        // Set here so that the caller gets null, not a refusal, when an exception ends the start.
        refusal = null;
        try
        {
            return StartMode(content, audio, console, crashes, out refusal);
        }
        catch (DataDirectoryException e)
        {
            _log.LogError("{0}", e.Message);
            return null;
        }
        catch (OperationCanceledException) when (StopToken.IsCancellationRequested)
        {
            // Only a cancellation that comes with our own stop request ends up here; any other
            // goes on to the caller. Play tells this null from a failure by the token.
            _log.LogInformation("{0}", "Stopped while starting");
            return null;
        }
    }

    /// <summary>The whole game, or with --level one level alone (the sandbox track races solo); <paramref name="refusal"/> says why --level cannot be raced.</summary>
    private IRunMode? StartMode(ContentPaths content, IAudioDevice audio, DebugConsole? console, CrashReporter crashes, out string? refusal)
    {
        refusal = null;
        // The order decides between options: a replay wins over a level, and no level at all means
        // the whole game.
        if (options.Replay is { } replay) return ReplayMode.Start(replay, Path.Combine(content.Root, "levels"), loggers, StopToken, out refusal);
        if (options.Level is not { } level) return new GameMode(options, dataDir, content.Root, loggers, audio, console, StopToken, crashes);
        // Tested before the lookup in levels.json, because the demo is a scene of its own and not
        // a level to resolve.
        if (level == LevelChoice.DemoId) return new DemoMode(options, StopToken);
        var levels = Path.Combine(content.Root, "levels");
        var levelId = LevelChoice.Resolve(level, Path.Combine(content.Root, "configs", "levels.json"), _log);
        return LevelMode.Start(options, levelId, dataDir, levels, loggers, StopToken, out refusal);
    }

    private FrameStats RunHeadless(EngineRuntime runtime, IRunMode mode)
    {
        if (options.Screenshot is not null || options.ScreenshotEvery is not null)
            _log.LogWarning("{0}", "--headless draws nothing; screenshot options are ignored");
        // The frame time given here is only the starting value; the loop sets it again before each
        // step.
        var host = new HeadlessHost(runtime, ScriptedFrameTime) { FeedInput = _feed };
        host.Stats.Racing = () => mode.IsRacing;
        // The command line beats the mode's own budget; with neither, the run lasts until a stop
        // or until the mode is finished. At the scripted rate 600 frames are 10 simulated seconds.
        var frames = options.Frames ?? mode.FrameBudget ?? long.MaxValue;
        try
        {
            // The stop and finish conditions are tested between steps, so a step that has begun is
            // completed unless it throws.
            for (long i = 0; i < frames && !StopToken.IsCancellationRequested && !mode.Finished; i++)
            {
                // A mode with its own frame lengths, if it returns one, overrides the scripted
                // 1/60 s.
                host.FrameTime = mode.NextFrameTime() ?? ScriptedFrameTime;
                host.Step();
            }
        }
        catch (OperationCanceledException) when (StopToken.IsCancellationRequested)
        {
            // a level cut short while it was being built
        }
        return host.Stats;
    }

    private FrameStats RunWindow(EngineRuntime runtime, ContentPaths content, IAudioDevice audio, DebugConsole? console, IRunMode mode)
    {
        var placementFile = new WindowPlacementFile(dataDir, loggers.CreateLogger("Window"));
        // Combines the options with the placement saved by an earlier window run.
        var (size, fullscreen, position) = WindowChoice.Resolve(options, placementFile.Load());
        // Frame length has two sources here. With --frames it is fixed at the scripted time;
        // otherwise FixedFrameTime stays null. FrameClock is set only if the mode answers a first
        // NextFrameTime call made here, and then asks it again each time.
        var settings = new DesktopHostSettings
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = fullscreen,
            Position = position,
            Development = options.Dev,
            MaxFrames = options.Frames ?? mode.FrameBudget,
            FixedFrameTime = options.Frames is null ? null : ScriptedFrameTime,
            FrameClock = mode.NextFrameTime() is null ? null : () => mode.NextFrameTime() ?? ScriptedFrameTime,
            ReadFingers = mode.ReadsFingers,
            ScreenshotDirectory = Path.Combine(dataDir, "screenshots"),
            FinalScreenshotPath = options.Screenshot,
            PeriodicScreenshotSeconds = options.ScreenshotEvery?.Seconds ?? 0f,
            PeriodicScreenshotDirectory = options.ScreenshotEvery?.Directory,
        };
        runtime.Render.QualityOverride = options.Quality;
        var host = new DesktopHost(runtime, settings, content, loggers) { Audio = audio, FeedInput = _feed };
        host.Stats.Racing = () => mode.IsRacing;
        if (console is not null) host.Overlays.Add(new DebugConsoleOverlay(console));
        host.EscapePressed += mode.TogglePause;
        try
        {
            // If the stop has already come, Register calls RequestClose at once. The registration
            // ends with Run, so a later signal does not reach a host that has finished.
            using (StopToken.Register(host.RequestClose)) host.Run();
        }
        catch (OperationCanceledException) when (StopToken.IsCancellationRequested)
        {
            // a level cut short while it was being built; the host has closed its window
        }
        // Without a final placement the saved file is left as it was.
        if (host.FinalPlacement is { } placement) placementFile.Save(placement);
        // Counts as missing only if a screenshot was asked for.
        _screenshotMissing = options.Screenshot is not null && !host.FinalScreenshotSaved;
        return host.Stats;
    }

    /// <summary>The engine's own switches in the console of development runs, after the game's entries.</summary>
    private static void AddEngineEntries(DebugConsole console, EngineRuntime runtime, IRunMode mode)
    {
        mode.AddConsoleEntries(console);
        console.AddToggle("Engine", "Debug drawing", () => runtime.Render.Debug.Enabled, on => runtime.Render.Debug.Enabled = on);
        // Switching the shapes on also enables debug drawing, since they would not show without
        // it. Switching them off leaves debug drawing as it is.
        console.AddToggle("Engine", "Physics shapes", () => runtime.Physics.DebugDraw, on =>
        {
            runtime.Physics.DebugDraw = on;
            if (on) runtime.Render.Debug.Enabled = true;
        });
        // Reads on only strictly between 0 and 1, so a paused game shows as off. On makes 4 real
        // seconds last 1 game second; off sets full speed, which also ends a pause.
        console.AddToggle("Engine", "Slow motion", () => runtime.Time.TimeScale is > 0f and < 1f, on => runtime.Time.TimeScale = on ? 0.25f : 1f);
        console.Log($"StickyRace {runtime.App.Version} on {runtime.App.Platform}");
    }

    private void AddCoreStats(StatsReport report, FrameStats stats)
    {
        // from the process's start, as boot_ms: the runtime's own start-up is part of the run's wall time
        var wall = SinceProcessStart().TotalSeconds;
        // Worked out once here, so the three figures in the report come from the same set of
        // frames.
        var (p50, p99, max) = stats.FrameMs();
        report.Set("host", () => options.Headless ? "headless" : "window");
        report.Set("frames", () => stats.Frames);
        report.Set("sim_seconds", () => Math.Round(stats.SimSeconds, 3));
        report.Set("wall_seconds", () => Math.Round(wall, 3));
        report.Set("frame_ms", () => new { p50 = Math.Round(p50, 4), p99 = Math.Round(p99, 4), max = Math.Round(max, 4) });
        // Null when there are no racing figures, so a run without races is not mistaken for one
        // with zero frame times.
        report.Set("frame_ms_racing", () => stats.RacingFrameMs() is { } racing
            ? new { p50 = Math.Round(racing.P50, 4), p99 = Math.Round(racing.P99, 4), max = Math.Round(racing.Max, 4), frames = racing.Frames }
            : null);
        report.Set("alloc_bytes_per_frame", () => Math.Round(stats.AllocBytesPerFrame, 1));
        // Megabytes of 1024 * 1024 bytes: a working set of 157,286,400 bytes reads 150.
        report.Set("rss_mb", () => Math.Round(Environment.WorkingSet / (1024.0 * 1024.0), 1));
        report.Set("boot_ms", () => _bootMs is { } ms ? Math.Round(ms, 1) : null);
    }

    /// <summary>From the moment the process started, as the operating system recorded it.</summary>
    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // StartTime is local time, so it is converted before subtracting; otherwise the time
        // zone's offset would be counted as running time.
        return DateTime.UtcNow - self.StartTime.ToUniversalTime();
    }
}
