using System.Collections;
using Autofac;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Audio;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Race;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Boot;

/// <summary>
/// The game's entry point for a host: registers the content, builds the project container from the installers in
/// order, loads the boot scene and lets the loading controller bring the game to the menu.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly GameBootOptions _options;
    private readonly PlatformServices _platform;
    private readonly ILogger<GameBoot> _logger;
    private Routine? _start;
    private SceneObject? _cover;

    public GameBoot(EngineRuntime runtime, GameBootOptions options, PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(platform);
        if (runtime.Layers != Layers.Table) throw new ArgumentException("The game runs on a runtime made with its layer table, Layers.Table.", nameof(runtime));
        _runtime = runtime;
        _options = options;
        _platform = platform;
        _logger = platform.Loggers.CreateLogger<GameBoot>();
        Catalog = new AssetCatalog(runtime, options.ContentRoot, platform.Loggers.CreateLogger<AssetCatalog>());
    }

    public AssetCatalog Catalog { get; }

    public UiSystem? Ui { get; private set; }

    /// <summary>The project container; null until the configs it needs have loaded (the first frame).</summary>
    public ProjectContainer? Container { get; private set; }

    public LoadingController? Loading { get; private set; }

    public GameStats Stats { get; } = new();

    /// <summary>The unattended player of --autoplay runs; the host feeds its finger before every frame.</summary>
    public AutoplayDirector? Autoplay { get; private set; }

    /// <summary>The pause of Esc; null until the race's scene is built, as the pause screen needs the race to exist.</summary>
    public StickyRace.Game.Screens.Pause.PauseScreen? Pause
        => Container is { } c && c.TryResolve<RaceRig>(out var rig) && rig.IsBuilt && c.TryResolve<StickyRace.Game.Screens.Pause.PauseScreen>(out var pause) ? pause : null;

    /// <summary>Raised once, in the frame the menu panel is first shown.</summary>
    public event Action? MenuShown;

    /// <summary>Registers content and starts the boot; the container is built in the next frame.</summary>
    public void Start()
    {
        if (_start is not null) throw new InvalidOperationException("The game is already started.");
        Catalog.LoadManifest();
        SoundClips.RegisterAll(Catalog);
        Catalog.RegisterTemplate(GameCoreScene.CreateTemplate(_options.GameCoreObjects));
        Catalog.RegisterTemplate(MenuPanelTemplate.Template);
        _options.RegisterContent?.Invoke(Catalog);
        Ui = UiSystem.Attach(_runtime);
        if (_platform.Localization is { } localization) Ui.Localize = localization.Get;
        if (_options.Boot.UseTalvonLoadings) _cover = BootScene.CreateCover(_runtime, UiStyle.Bright);
        // the console can be opened from the first frame on, long before the race exists
        _platform.DebugConsole?.AddToggle("Game", "Paused", () => Pause?.IsPaused ?? false, _ => Pause?.Toggle());
        _start = _runtime.Routines.Start(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        var audio = Catalog.LoadAssetAsync<AudioDatabase>(AudioDatabase.ResourceName);
        var gameCore = Catalog.LoadAssetAsync<GameCoreConfig>(nameof(GameCoreConfig));
        yield return Wait.Until(() => audio.IsDone && gameCore.IsDone);

        Container = BuildContainer(audio.Result ?? Fallback<AudioDatabase>(audio), gameCore.Result ?? Fallback<GameCoreConfig>(gameCore));
        _runtime.Lifecycle.AddInjector(new ContextComponentInjector(Container));
        WatchGame(Container);
        if (Container.TryResolve<InterfaceLanguage>(out var language)) language.Changed += Ui!.RefreshLocalization;
        if (_options.Autoplay)
        {
            Autoplay = new AutoplayDirector(
                Container.Resolve<UIManager>(),
                Container.Resolve<GameDataModel>(),
                // a game put together without the race has no race seeds of its own; its pilot still gets one
                Container.TryResolve<RaceRandom>(out var seeds) ? seeds : new RaceRandom(new RandomGenerator(_options.Seed)),
                _platform.Loggers.CreateLogger<AutoplayDirector>(),
                Container.TryResolve<RaceState>(out var race) ? race : null,
                Container.TryResolve<IForwardAction>(out var overlay) ? overlay : null);
        }
        Loading = BootScene.Load(_runtime, UiStyle.Bright);
        if (_cover is null) yield break;
        // the splash draws over the cover once the loading controller has begun; a duplicate controller never begins
        var loading = Loading;
        yield return Wait.Until(() => loading.Step != LoadingController.NotStarted || loading.SceneObject.IsDestroyed);
        _cover.Destroy();
        _cover = null;
    }

    private T Fallback<T>(AssetHandle handle) where T : new()
    {
        _logger.LogError("Config {0} could not be loaded ({1}); using its defaults", typeof(T).Name, handle.Error);
        return new T();
    }

    private ProjectContainer BuildContainer(AudioDatabase audioDatabase, GameCoreConfig gameCoreConfig)
    {
        var context = new ProjectContext(new CoreInstaller(_runtime, Catalog, _platform, _options.Boot))
            .AddInstaller(new AudioInstaller(audioDatabase))
            .AddInstaller(new UiInstaller(_runtime, UiInstaller.DefaultTemplate))
            .AddInstaller(new PlainBindings(_options, Ui));
        if (_options.Analytics is { } analytics) context.AddInstaller(new StickyRace.Game.Analytics.Setup.AnalyticsInstaller(analytics));
        context
            .AddConfigInstaller(_options.LoaderConfigs ?? GameModules.CreateLoaderConfigs())
            .AddConfigInstaller(new GameInstaller([gameCoreConfig]));
        foreach (var installer in _options.TemplateInstallers) context.AddTemplateInstaller(installer);
        return context.Build();
    }

    private void WatchGame(ProjectContainer container)
    {
        if (container.TryResolve<StateManagerProxy>(out var proxy))
        {
            proxy.OnLevelCompleteEvent += () => Stats.LevelsCompleted++;
            proxy.OnLevelFailEvent += () => Stats.LevelsFailed++;
        }
        var ui = container.Resolve<UIManager>();
        ui.EventPanelShow += panelId => Stats.CountPanelShown(ui.TryGetPanel(panelId)?.GetType().Name ?? panelId);
        ui.EventPanelShow += OnPanelShow;
    }

    private void OnPanelShow(string panelId)
    {
        if (Stats.MenuShown || !string.Equals(panelId, UIPanels.MenuPanel, StringComparison.Ordinal)) return;
        Stats.MenuFrame = _runtime.Time.FrameCount;
        MenuShown?.Invoke();
    }

    public void Dispose()
    {
        _start?.Stop();
        Autoplay?.Dispose();
        Container?.Dispose();
    }

    private sealed class PlainBindings(GameBootOptions options, UiSystem? ui) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterType<AssetsPanelTemplateSource>().As<IPanelTemplateSource>().SingleInstance();
            builder.RegisterInstance(new RandomGenerator(options.Seed));
            if (ui is not null) builder.RegisterInstance(ui).ExternallyOwned();
            options.ExtraBindings?.Invoke(builder);
        }
    }
}
