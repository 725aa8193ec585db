/*
 * Runs the full game as a run mode. The constructor wires the runtime, preferences, analytics and
 * platform services into GameBoot and starts it. From then on the host calls Feed each frame,
 * which attaches the race watchers once the boot container can supply a RaceState, and then lets
 * autoplay act. The container may not exist yet when stats and console entries are registered, so
 * these look it up at the time of use.
 */
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Audio;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Storage;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Boot;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Replays;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Settings;

namespace StickyRace;

/// <summary>The whole game: splash and loading, the menu, the levels and their races, on the player's profile.</summary>
internal sealed class GameMode : IRunMode
{
    private readonly SqlitePreferences _preferences;
    private readonly Action<EngineRuntime> _autoplay;
    private readonly AnalyticsSetup _analytics;
    private readonly string _dataDir;
    private readonly string _levelsDirectory;
    private readonly ILoggerFactory _loggers;
    private readonly string? _recordPath;
    /// <summary>
    /// The watcher fields from here to _stages stay null until StartWatching succeeds, so their
    /// users go through null checks.
    /// </summary>
    private GhostDirector? _ghosts;
    private GameRaceRecorder? _recorder;
    private RaceState? _race;
    private IDisposable? _stages;
    /// <summary>
    /// Set when a stage starts; cleared when it ends and whenever Level publishes a value.
    /// </summary>
    private bool _stageRunning;

    public GameMode(Options options, string dataDir, string contentRoot, ILoggerFactory loggers, IAudioDevice audio, IDebugConsole? console,
        CancellationToken stopToken, StickyRace.Game.Analytics.Crash.INonFatalReporter? crashes = null)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = options.Headless, IsDevelopment = options.Dev }, Layers.Table) { StopToken = stopToken };
        // the physics world exists before any collider asks for it
        _ = Runtime.Physics;
        // Owned here although the platform services share it; Dispose releases it only after Boot.
        _preferences = new SqlitePreferences(dataDir, loggers.CreateLogger<SqlitePreferences>());
        var platform = new PlatformServices
        {
            Preferences = _preferences,
            Loggers = loggers,
            Audio = audio,
            Haptics = new LoggingHaptics(loggers.CreateLogger<LoggingHaptics>()),
            WallClock = TimeProvider.System,
            Localization = new JsonLocalization(Path.Combine(contentRoot, "localization"), loggers.CreateLogger<JsonLocalization>()),
            DebugConsole = console,
            SystemLanguage = StickyRace.Engine.Desktop.DesktopLanguage.Detect(),
            ForcedLanguage = options.Language,
        };
        // Built before the boot options because they carry it into the game.
        _analytics = AnalyticsSetup.ForRun(contentRoot, dataDir, options.AnalyticsEndpoint, options.RemoteConfig, loggers.CreateLogger("Analytics"), crashes);
        var bootOptions = RaceGame.Wire(new GameBootOptions
        {
            ContentRoot = contentRoot,
            DataDirectory = dataDir,
            Seed = options.Seed ?? 1,
            Dev = options.Dev,
            Autoplay = options.Autoplay,
            Analytics = _analytics,
            Boot = new BootSettings { Ads = StickyRace.Game.Ads.AdsBackend.LocalNetwork },
        });
        Boot = new GameBoot(Runtime, bootOptions, platform);
        (_dataDir, _levelsDirectory, _loggers, _recordPath) = (dataDir, Path.Combine(contentRoot, "levels"), loggers, options.Record);
        // Looks up Boot.Autoplay on each call, so frames before it exists do nothing.
        _autoplay = rt => Boot.Autoplay?.Feed(rt);
        // The watchers run first, so the recorder's BeforeFrame comes ahead of whatever autoplay
        // feeds into the same frame.
        Feed = options.Autoplay
            ? rt =>
            {
                WatchRaces();
                _autoplay(rt);
            }
            : _ => WatchRaces();
        // Comes last, so that the fields and Feed are set before the game begins to boot.
        Boot.Start();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>This run's analytics counts and latest events.</summary>
    public StickyRace.Game.Analytics.Hub.AnalyticsRunRecord AnalyticsRecord => _analytics.Record;

    /// <summary>The crash-reporting service's address from the analytics settings; empty keeps crash reports local.</summary>
    public string CrashReportingDsn => _analytics.Settings.CrashReportingDsn;
    public GameBoot Boot { get; }
    public Action<EngineRuntime>? Feed { get; }
    /// <summary>
    /// GameRun takes the boot time when this first turns true.
    /// </summary>
    public bool IsReady => Boot.Stats.MenuShown;

    /// <summary>True on the frames of a stage's race: from its start to its result, while its level is shown (menus and panels between stages are left out).</summary>
    public bool IsRacing => _stageRunning && _race?.Level.CurrentValue is not null;

    /// <summary>Nothing to pause while the game is still booting.</summary>
    public void TogglePause() => Pause?.Toggle();

    private PauseScreen? Pause => Boot.Pause;

    /// <summary>
    /// Registers functions, not values: GameRun calls this before the first frame, when there is
    /// nothing to count yet.
    /// </summary>
    public void AddStats(StatsReport report)
    {
        report.Set("levels_completed", () => Boot.Stats.LevelsCompleted);
        report.Set("levels_failed", () => Boot.Stats.LevelsFailed);
        report.Set("panels_shown", () => Boot.Stats.PanelsShown);
        // With no container the call yields null, which is not equal to true, so the stat is null
        // instead of an exception. The other container lookups here work the same way.
        report.Set("analytics", () => Boot.Container?.TryResolve<StickyRace.Game.Analytics.Hub.AnalyticsRunRecord>(out var record) == true
            ? new { events = record.Events, delivered = record.Delivered, queued = record.Queued, dropped = record.Dropped }
            : null);
        report.Set("ads", () => Boot.Container?.TryResolve<StickyRace.Game.Ads.AdsStats>(out var ads) == true ? ads.Report() : null);
        report.Set("economy", () => Boot.Container?.TryResolve<StickyRace.Game.Rewards.EconomyStats>(out var economy) == true ? economy.Report() : null);
        // Null until the recorder has a last race. The hash is written as at least 16 lower-case
        // hex digits, so 255 reads 00000000000000ff.
        report.Set("recording", () => _recorder?.Last is { } r
            ? new { races = _recorder.Recorded, level = r.LevelId, seed = r.Seed, frames = r.Frames, state_hash = r.FinalHash.ToString("x16") }
            : null);
        report.Set("level_number", () => Boot.Container?.TryResolve<Modules.Core.Modules.Scripts.Model.User.User>(out var user) == true ? user.Data.CurrentLevelNumber : (int?)null);
    }

    /// <summary>
    /// Once the game's container is up, every race is recorded, and the levels race against the ghosts of the
    /// player's best wins, in the game or with --level.
    /// </summary>
    private void WatchRaces()
    {
        // Tried again each frame until it succeeds; a recorder made here already gets BeforeFrame
        // for this same frame.
        if (_recorder is null) StartWatching();
        _recorder?.BeforeFrame();
    }

    private void StartWatching()
    {
        // Leaves everything unset when the container or its race state is missing, so the next
        // frame tries again.
        if (Boot.Container is not { } container || !container.TryResolve<RaceState>(out var race)) return;
        _race = race;
        // Level clears the flag too, so a level that is changed or left without a stage result
        // does not go on counting as racing. The three subscriptions are combined to be released
        // together.
        _stages = Disposable.Combine(race.StageStarted.Subscribe(_ => _stageRunning = true), race.StageEnded.Subscribe(_ => _stageRunning = false),
            race.Level.Subscribe(_ => _stageRunning = false));
        var user = container.Resolve<User>();
        var log = _loggers.CreateLogger("Replays");
        // One store serves both the ghosts and the recorder.
        var store = new ReplayStore(_dataDir, log);
        // The ghost setting is passed as a function, so a change in the player's data is seen
        // without rebuilding the director.
        _ghosts = new GhostDirector(Runtime, race, container.Resolve<GhostSlot>(), () => user.Data.GhostsEnabled, store, _levelsDirectory, _loggers,
            TimeProvider.System);
        // Assigned last: a non-null recorder is what tells WatchRaces that the watching has been
        // set up.
        _recorder = new GameRaceRecorder(Runtime, container, store, _levelsDirectory, _recordPath, log);
    }

    /// <summary>The race running now, so far, for a crash report.</summary>
    public byte[]? RecordingSoFar() => _recorder?.SoFar();

    public void AddConsoleEntries(IDebugConsole console)
    {
        ArgumentNullException.ThrowIfNull(console);
        AddAccessibilityToggle(console, "Hold-toggle swinging (next stage)", a => a.HoldToggle, (a, on) => a.HoldToggle = on);
        AddAccessibilityToggle(console, "Reduced motion", a => a.ReducedMotion, (a, on) => a.ReducedMotion = on);
        // The toggle maps two palettes to on and off. Any palette other than the colour-blind-safe
        // one reads as off, and switching off selects Standard.
        AddAccessibilityToggle(console, "Colour-blind-safe racers (next race)", a => a.Palette == RacerPalettes.ColourBlindSafe,
            (a, on) => a.Palette = on ? RacerPalettes.ColourBlindSafe : RacerPalettes.Standard);
        AddAccessibilityToggle(console, "High-contrast HUD (next race)", a => a.HighContrastHud, (a, on) => a.HighContrastHud = on);
    }

    /// <summary>
    /// Adds one switch over the accessibility data: get reads its state, set changes the model, and
    /// the shared code around them applies and saves the change.
    /// </summary>
    private void AddAccessibilityToggle(IDebugConsole console, string name, Func<AccessibilityModel, bool> get, Action<AccessibilityModel, bool> set)
    {
        // Resolved at each use because the entries may be added before the container is up. Until
        // then the switch reads off and flipping it changes nothing.
        AccessibilitySettings? Settings() => Boot.Container?.TryResolve<AccessibilitySettings>(out var a) == true ? a : null;
        console.AddToggle("Accessibility", name, () => Settings() is { } a && get(a.Data), on =>
        {
            if (Settings() is not { } a) return;
            set(a.Data, on);
            // The model is changed first, then applied to the running game, then stored, so the
            // change is both seen now and kept for the next run.
            a.Apply();
            a.Save();
        });
    }

    public void Dispose()
    {
        // The order matters: the watchers go while the game they observe still exists, then Boot,
        // then the preferences Boot was given, and the physics world last, after the code that may
        // hold bodies in it.
        _stages?.Dispose();
        _ghosts?.Dispose();
        _recorder?.Dispose();
        Boot.Dispose();
        _preferences.Dispose();
        Runtime.Physics.Dispose();
    }
}
