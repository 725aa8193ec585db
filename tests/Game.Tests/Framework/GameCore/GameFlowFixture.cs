/*
 * Builds the container that the game flow tests run on, with a temporary folder serving both the
 * store and the assets. The constructor creates the optional state machine first, registers the
 * services, lets the caller add assets, then resolves the level loader and loads the saved models.
 * Tests reach the parts through the properties and dispose the fixture, which closes the services
 * before deleting the folder.
 */
using Autofac;
using Korva.GameCore;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.GameCore;

/// <summary>The game core's services on a real store: the state proxy, the level catalogues, the asset catalogue and a level loader.</summary>
public sealed class GameFlowFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public GameFlowFixture(GameCoreConfig config, Action<AssetCatalog>? assets = null, Func<Animator>? machine = null, Action<ContainerBuilder>? extra = null)
    {
        Config = config;
        // Created before the container is built, because the registrations below bind its
        // behaviours; the factory therefore cannot use services.
        Machine = machine?.Invoke();
        Services = new FrameworkServices(_dir.Path, extra: b =>
        {
            // One shared instance stands behind all these interfaces, so a request made through
            // one reaches the same subscribers and current state as the others.
            b.RegisterType<StateManagerProxy>().AsSelf().As<IGameStateListener>().As<IStateComplete>().As<ILevelResult>().As<ILevelExit>().SingleInstance();
            // The configuration is made by the caller, so its dependencies are injected when the
            // container activates it.
            b.RegisterInstance(config).AsSelf().OnActivated(e => ObjectInjector.Inject(e.Instance, e.Context));
            b.Register(c => new AssetCatalog(c.Resolve<StickyRace.Engine.EngineRuntime>(), _dir.Path, c.Resolve<Microsoft.Extensions.Logging.ILogger<AssetCatalog>>())).AsSelf().SingleInstance();
            b.RegisterType<LevelResourceLoader>().AsSelf().InstancePerDependency().WithInjection();
            b.RegisterType<LevelResourceLoader.Factory>().AsSelf().SingleInstance();
            b.RegisterInstance(new RandomGenerator(7));
            b.Register(c =>
            {
                var runtime = c.Resolve<StickyRace.Engine.EngineRuntime>();
                var root = runtime.CreateObject("levels");
                // The level root is inactive, so levels placed under it do not become active in
                // the scene.
                root.SetActive(false);
                var loader = runtime.CreateObject("game-core").AddComponent<LevelLoader>();
                loader.LevelRoot = root.Transform;
                return loader;
            }).AsSelf().SingleInstance().WithInjection();
            DataModel.BindData<Korva.GameCore.Main.DataModel>(b);
            if (Machine is not null) StateMachineRunner.BindBehaviours(b, Machine);
            // Runs last, so a test's own registration becomes the default over one made above.
            extra?.Invoke(b);
        });
        Catalog = Services.Container.Resolve<AssetCatalog>();
        // Assets are registered before the level loader is resolved and the models are loaded, so
        // both can find them.
        assets?.Invoke(Catalog);
        LevelLoader = Services.Container.Resolve<LevelLoader>();
        Services.LoadAllModels();
    }

    public FrameworkServices Services { get; }
    public GameCoreConfig Config { get; }
    public AssetCatalog Catalog { get; }
    public LevelLoader LevelLoader { get; }
    /// <summary>
    /// Null when no factory was given; no state behaviours are bound then.
    /// </summary>
    public Animator? Machine { get; }
    public StateManagerProxy Proxy => Services.Container.Resolve<StateManagerProxy>();

    public void Dispose()
    {
        Services.Dispose();
        _dir.Dispose();
    }
}
