using Autofac;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Base of module installers: run on the project container at start-up, so a module's data and services exist before it loads.</summary>
public abstract class ScriptableModuleInstaller : ConfigAsset, IInstaller
{
    /// <summary>The container being built; set by <see cref="InstallBindings"/>.</summary>
    protected ContainerBuilder Container { get; private set; } = null!;

    /// <summary>Subclasses call the base first, then bind their services.</summary>
    public virtual void InstallBindings(ContainerBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Container = container;
    }

    protected T BindData<T>() where T : DataModel, new() => DataModel.BindData<T>(Container);

    /// <summary>Creates a debug-console entry object, binds it under its class and interfaces and has it injected at build.</summary>
    protected T InitDebug<T>() where T : class, new()
    {
        var entry = new T();
        Container.RegisterInstance(entry).As(typeof(T)).As(typeof(T).GetInterfaces());
        Container.QueueForInject(entry);
        return entry;
    }
}
