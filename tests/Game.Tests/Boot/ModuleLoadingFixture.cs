/*
 * Sets up module loading on the framework services in a temporary directory, without booting the
 * whole game. The constructor registers the catalogue, a disposable resource and the module
 * bindings, then adds the component injector and starts writing the controller's events to a list
 * in the order they occur. A test registers its templates first, then calls the controller
 * directly or passes its commands to Run.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Boot;

/// <summary>The module loading services on the framework services, with the given module configurations and a catalogue.</summary>
public sealed class ModuleLoadingFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public ModuleLoadingFixture(LoaderConfigs configs, Action<ContainerBuilder>? extra = null)
    {
        Configs = configs;
        Services = new FrameworkServices(_dir.Path, extra: b =>
        {
            b.Register(c => new AssetCatalog(c.Resolve<StickyRace.Engine.EngineRuntime>(), Path.GetDirectoryName(GameplayPaths.Levels)!, c.Resolve<ILogger<AssetCatalog>>()))
                .AsSelf().SingleInstance();
            // One instance per scope: the project container and each module container get their
            // own, disposed along with that scope.
            b.RegisterType<ModuleResource>().AsSelf().InstancePerLifetimeScope();
            configs.InstallBindings(b);
            extra?.Invoke(b);
        });
        // The injector needs the built container, and has to be in place before a template's
        // components are created.
        Services.Runtime.Lifecycle.AddInjector(new ContextComponentInjector(Services.Container));
        Controller.ModuleAddedEvent += m => Events.Add($"added {m.TypeName}");
        Controller.ModuleRemoveEvent += m => Events.Add($"removed {m.TypeName}");
    }

    public LoaderConfigs Configs { get; }
    public FrameworkServices Services { get; }
    public List<string> Events { get; } = [];
    public ModulesController Controller => Services.Container.Resolve<ModulesController>();
    public AssetCatalog Catalog => Services.Container.Resolve<AssetCatalog>();

    public void RegisterTemplate(string id, string name, Action<SceneObject> build) => Catalog.RegisterTemplate(new Template(id, name, build));

    /// <summary>Executes a command and steps frames until it completes; its result.</summary>
    public bool Run(ICommand command, int maxFrames = 30)
    {
        // Null means not finished, which keeps a failed command (false) apart from one that ran
        // out of frames (exception). Subscribing before Execute also catches a command that
        // completes at once.
        bool? result = null;
        command.Completed += (_, ok) => result = ok;
        command.Execute();
        Services.Host.StepUntil(() => result is not null, maxFrames);
        return result ?? throw new TimeoutException($"{command} did not complete in {maxFrames} frames.");
    }

    public void Dispose()
    {
        // The services work in the directory, so they close before it is deleted.
        Services.Dispose();
        _dir.Dispose();
    }
}
