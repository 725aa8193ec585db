/*
 * Boots the game on a headless host and gives tests the handles to drive and inspect it. The
 * constructor builds the runtime, the recording devices and the platform services, hands them to
 * the boot and starts it; from then on a test advances frames through Host. Preferences live in
 * the caller's data directory, so a second fixture opened there after the first is disposed reads
 * what the first one stored. The properties that resolve from the container do so at each access
 * and need the boot to have built it.
 */
using System.Numerics;
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Storage;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Tests.Audio;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Boot;

/// <summary>
/// The whole game booted headless on the real content, in a data directory that can be booted again; with
/// <c>race</c> the real race levels and screens are wired in, otherwise every level is an empty stand-in.
/// </summary>
public sealed class GameBootFixture : IDisposable
{
    /// <summary>
    /// Kept in a field because the fixture, not the boot, disposes it at the end.
    /// </summary>
    private readonly SqlitePreferences _preferences;

    public GameBootFixture(string dataDir, BootSettings? settings = null, Action<ContainerBuilder>? extra = null, bool autoplay = false, IDebugConsole? console = null, Action<StickyRace.Engine.Assets.AssetCatalog>? content = null, bool race = false, string? contentRoot = null, StickyRace.Game.Analytics.Setup.AnalyticsSetup? analytics = null, StickyRace.Game.Modules.Loading.LoaderConfigs? modules = null, string? language = null, SystemLanguage? systemLanguage = null)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = true }, Layers.Table);
        Host = new HeadlessHost(Runtime);
        // Log and the recording devices have property initializers, which run before the
        // constructor body, so they already exist here.
        Loggers = Log.CreateFactory();
        _preferences = new SqlitePreferences(dataDir, Loggers.CreateLogger<SqlitePreferences>());
        // The wall clock starts from one fixed moment, so time-dependent results do not vary with
        // the day of the test run.
        var platform = new PlatformServices
        {
            Preferences = _preferences,
            Loggers = Loggers,
            Audio = Audio,
            Haptics = Haptics,
            WallClock = new ManualClock(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero)),
            DebugConsole = console,
            Localization = new JsonLocalization(Path.Combine(contentRoot ?? AudioFixture.ContentRoot, "localization"), Loggers.CreateLogger<JsonLocalization>()),
            SystemLanguage = systemLanguage ?? SystemLanguage.None,
            ForcedLanguage = language,
        };
        var options = new GameBootOptions
        {
            ContentRoot = contentRoot ?? AudioFixture.ContentRoot,
            Boot = settings ?? new BootSettings(),
            Autoplay = autoplay,
            RegisterContent = content,
            Analytics = analytics,
            LoaderConfigs = modules,
            ExtraBindings = b =>
            {
                // With race on, the fixture leaves the empty levels unregistered. The test's own
                // bindings run last, so they override earlier ones of the same service, as Autofac
                // resolves the latest registration by default.
                if (!race) b.RegisterInstance(Levels).As<ILevelTemplateFactory>();
                extra?.Invoke(b);
            },
        };
        Boot = new GameBoot(Runtime, race ? RaceGame.Wire(options) : options, platform);
        Boot.Start();
    }

    public LogJournal Log { get; } = new();
    public ILoggerFactory Loggers { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public PlainLevelFactory Levels { get; } = new();
    public GameBoot Boot { get; }

    public UIManager Ui => Boot.Container!.Resolve<UIManager>();
    public User User => Boot.Container!.Resolve<User>();
    public StateManagerProxy States => Boot.Container!.Resolve<StateManagerProxy>();
    /// <summary>
    /// Gives null while there is no container, unlike the properties above, so it can be polled
    /// during boot.
    /// </summary>
    public CustomMenuPanel? Menu => Boot.Container is null ? null : Ui.TryGetPanel<CustomMenuPanel>(UIPanels.MenuPanel);

    /// <summary>Steps until the menu is up and fully shown; false if it is not within the frame budget.</summary>
    public bool StepToMenu(int maxFrames = 2000) => Host.StepUntil(() => Boot.Stats.MenuShown && Menu is { State: UIPanel.PanelState.Show }, maxFrames);

    /// <summary>Puts a finger down on an interface element for a frame, then lifts it.</summary>
    public void Tap(UIPanel panel, StickyRace.Engine.Ui.RectTransform element)
    {
        // Aims at the centre: X 100 with width 40 gives 120.
        var rect = element.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Host.FeedInput = rt => rt.Input.Gestures.Hold(1, at);
        Host.Step();
        // Clearing the feed and stepping once more is what lifts the finger; without that frame
        // the release would not be processed.
        Host.FeedInput = null;
        Host.Step();
    }

    /// <summary>Puts a finger down at <paramref name="from"/>, moves it to <paramref name="to"/> over <paramref name="steps"/> frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        // The end is included, so 8 steps hold the finger for 9 frames, at 0, 1/8 and so on up to
        // 1, and the release takes a tenth. The step count must be positive, since it is the
        // divisor.
        for (var i = 0; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Host.FeedInput = rt => rt.Input.Gestures.Hold(1, at);
            Host.Step();
        }
        Host.FeedInput = null;
        Host.Step();
    }

    public void Dispose()
    {
        // The boot goes first because it was given the runtime, preferences and loggers. The
        // logger factory goes last, as the preferences hold a logger made by it.
        Boot.Dispose();
        Runtime.Physics.Dispose();
        _preferences.Dispose();
        Loggers.Dispose();
    }
}
