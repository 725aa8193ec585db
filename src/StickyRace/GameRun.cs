using System.Diagnostics;
using Microsoft.Extensions.Logging;
using StickyRace.Demo;
using StickyRace.Engine;
using StickyRace.Engine.Audio;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Desktop;
using StickyRace.Engine.Desktop.Audio;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Gameplay;

namespace StickyRace;

/// <summary>The composition root: builds the runtime and the scene, picks the host, runs it and reports.</summary>
internal sealed class GameRun(Options options, string dataDir, ILoggerFactory loggers)
{
    /// <summary>Scripted runs (--frames) advance the game by exactly this per frame, window or not.</summary>
    public const float ScriptedFrameTime = 1f / 60f;

    private readonly ILogger _log = loggers.CreateLogger("StickyRace");
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double? _bootMs;
    private Action<EngineRuntime>? _feed;

    public int Execute()
    {
        _log.LogInformation("StickyRace starting; data in {0}", dataDir);
        var report = new StatsReport();
        EngineRuntime runtime;
        using var race = options.Level is null ? null : StartRace(options.Level, report);
        if (options.Level is not null && race is null) return ExitCodes.Failure;
        if (race is not null)
        {
            runtime = race.Runtime;
        }
        else
        {
            if (options.Autoplay) _log.LogInformation("{0}", "--autoplay without --level: showing the demo scene");
            runtime = new EngineRuntime(new AppInfo { IsHeadless = options.Headless, IsDevelopment = options.Dev });
            DemoScene.Load(runtime, options.DemoObjects, options.Seed ?? 1);
        }
        runtime.Render.Debug.Enabled = options.Dev;
        _feed = race is not null && options.Autoplay ? new AutoplayDriver(race.Race).Feed : null;

        FrameStats stats;
        try
        {
            stats = options.Headless ? RunHeadless(runtime) : RunWindow(runtime);
        }
        catch (InvalidOperationException e) when (!options.Headless)
        {
            _log.LogError("{0}", e.Message);
            return ExitCodes.Failure;
        }

        if (options.Stats)
        {
            AddCoreStats(report, stats);
            Console.Out.WriteLine(report.ToLine());
            Console.Out.Flush();
        }
        return ExitCodes.Ok;
    }

    private FrameStats RunHeadless(EngineRuntime runtime)
    {
        if (options.Screenshot is not null || options.ScreenshotEvery is not null)
            _log.LogWarning("{0}", "--headless draws nothing; screenshot options are ignored");
        using var audio = new SilentAudioDevice(loggers.CreateLogger<SilentAudioDevice>(), "headless run: no audio");
        var host = new HeadlessHost(runtime, ScriptedFrameTime) { FeedInput = _feed };
        var stop = false;
        using (new StopSignals(() => Volatile.Write(ref stop, true)))
        {
            var frames = options.Frames ?? long.MaxValue;
            for (long i = 0; i < frames && !Volatile.Read(ref stop); i++)
            {
                host.Step();
                _bootMs ??= BootMilliseconds();
            }
        }
        return host.Stats;
    }

    private FrameStats RunWindow(EngineRuntime runtime)
    {
        var content = ContentPaths.BesideProgram();
        using var audio = options.Mute
            ? new SilentAudioDevice(loggers.CreateLogger<SilentAudioDevice>(), "--mute: running silently")
            : RaylibAudioDevice.OpenOrSilent(content, loggers);
        var settings = new DesktopHostSettings
        {
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            Development = options.Dev,
            MaxFrames = options.Frames,
            FixedFrameTime = options.Frames is null ? null : ScriptedFrameTime,
            ScreenshotDirectory = Path.Combine(dataDir, "screenshots"),
            FinalScreenshotPath = options.Screenshot,
            PeriodicScreenshotSeconds = options.ScreenshotEvery?.Seconds ?? 0f,
            PeriodicScreenshotDirectory = options.ScreenshotEvery?.Directory,
        };
        var host = new DesktopHost(runtime, settings, content, loggers) { Audio = audio, FeedInput = _feed };
        if (options.Dev) host.Overlays.Add(new DebugConsoleOverlay(DevConsole(runtime)));
        host.FirstFramePresented += () => _bootMs = BootMilliseconds();
        using (new StopSignals(host.RequestClose)) host.Run();
        return host.Stats;
    }

    /// <summary>One level played alone (--level): the track, the player's body and the race camera.</summary>
    private RaceSession? StartRace(string levelId, StatsReport report)
    {
        var levels = Path.Combine(ContentPaths.BesideProgram().Root, "levels");
        var session = new RaceSession(levels, levelId, loggers);
        if (!session.Started)
        {
            session.Dispose();
            _log.LogError("Level '{0}' cannot be played; see the errors above", levelId);
            return null;
        }
        report.Set("race", () => session.Race.Facts);
        return session;
    }

    /// <summary>The console of development runs with the engine's own switches.</summary>
    private static DebugConsole DevConsole(EngineRuntime runtime)
    {
        var console = new DebugConsole();
        console.AddToggle("Engine", "Debug drawing", () => runtime.Render.Debug.Enabled, on => runtime.Render.Debug.Enabled = on);
        console.AddToggle("Engine", "Slow motion", () => runtime.Time.TimeScale < 1f, on => runtime.Time.TimeScale = on ? 0.25f : 1f);
        console.Log($"StickyRace {runtime.App.Version} on {runtime.App.Platform}");
        return console;
    }

    private void AddCoreStats(StatsReport report, FrameStats stats)
    {
        var wall = _wall.Elapsed.TotalSeconds;
        var (p50, p99, max) = stats.FrameMs();
        report.Set("host", () => options.Headless ? "headless" : "window");
        report.Set("frames", () => stats.Frames);
        report.Set("sim_seconds", () => Math.Round(stats.SimSeconds, 3));
        report.Set("wall_seconds", () => Math.Round(wall, 3));
        report.Set("frame_ms", () => new { p50 = Math.Round(p50, 4), p99 = Math.Round(p99, 4), max = Math.Round(max, 4) });
        report.Set("alloc_bytes_per_frame", () => Math.Round(stats.AllocBytesPerFrame, 1));
        report.Set("rss_mb", () => Math.Round(Environment.WorkingSet / (1024.0 * 1024.0), 1));
        report.Set("boot_ms", () => _bootMs is { } ms ? Math.Round(ms, 1) : null);
    }

    /// <summary>From the moment the process started, as the operating system recorded it.</summary>
    private static double BootMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
