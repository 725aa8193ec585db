using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// Loads a module's scene and installs what its root objects hold into the module's own container; completes with
/// false when there is no such scene.
/// </summary>
public sealed class LoadModuleSceneCommand(SceneLoadingSettings settings, ContainerSceneLoader loader, ILogger<LoadModuleSceneCommand> logger)
    : AbstractCommand
{
    public override void Execute()
        => OnCompleted(loader.Load(settings, (parent, roots) => ExtraBindingsFromObjects(parent, roots, settings.Name, logger)) is not null);

    public override string ToString() => $"{nameof(LoadModuleSceneCommand)}({settings.Name})";

    /// <summary>
    /// The binding step shared by scene and template modules: a child of <paramref name="parent"/> gets every state
    /// behaviour of the state machines under the roots, what the installer components there bind, and the module's components
    /// (module, UI), and registers the module.
    /// </summary>
    public static ContainerScope ExtraBindingsFromObjects(ContainerScope parent, IReadOnlyList<SceneObject> roots, string tag, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var modules = new List<BaseModule>();
        var machines = new List<StateMachineRunner>();
        var installers = new List<IInstaller>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(modules, includeInactive: true);
            root.GetComponentsInChildren(machines, includeInactive: true);
            root.GetComponentsInChildren(installers, includeInactive: true);
        }
        return ModuleBinder.Install(parent, tag, modules, logger, builder =>
        {
            foreach (var installer in installers) installer.InstallBindings(builder);
            foreach (var runner in machines)
            {
                if (runner.Machine is { } machine) StateMachineRunner.BindBehaviours(builder, machine);
            }
        });
    }

    /// <summary>Makes module scene loads.</summary>
    public sealed class Factory(Func<SceneLoadingSettings, LoadModuleSceneCommand> create)
    {
        public LoadModuleSceneCommand Create(SceneLoadingSettings settings) => create(settings);
    }
}
