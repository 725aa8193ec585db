using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Installs a loaded module's components into a container of their own and registers the module.</summary>
public static class ModuleBinder
{
    /// <summary>
    /// Creates a child of <paramref name="parent"/> holding the components (module first, then UI),
    /// injects them in that order and registers the module with the controller. Disposing the child unregisters it.
    /// <paramref name="extraBindings"/> adds what the module's objects carry besides its components (state behaviours).
    /// </summary>
    public static ContainerScope Install(ContainerScope parent, string tag, IReadOnlyList<BaseModule> components, ILogger logger, Action<ContainerBuilder>? extraBindings = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(components);
        var ordered = components.OrderBy(c => Rank(c, logger)).ToList();
        var scope = parent.CreateChild(tag, builder =>
        {
            extraBindings?.Invoke(builder);
            foreach (var component in ordered) component.InstallBindings(builder);
            builder.RegisterType<Registrator>().AsSelf().SingleInstance();
        });
        foreach (var component in ordered) scope.Inject(component);
        scope.Resolve<Registrator>().Initialize();
        return scope;
    }

    private static int Rank(BaseModule component, ILogger logger)
    {
        switch (component)
        {
            case Module:
                return 0;
            case DependedUiBase:
                return 1;
            default:
                logger.LogError("Unknown base type for {0}", component.GetType().FullName);
                return 2;
        }
    }
}
