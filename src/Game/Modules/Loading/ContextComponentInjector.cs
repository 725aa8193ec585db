using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// Fills components' [Inject] members from their module's container, their scene's container, or the project container.
/// Components of a module still being installed wait until its container exists.
/// </summary>
public sealed class ContextComponentInjector(ContainerScope project) : IComponentInjector
{
    public void Inject(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!ObjectInjector.HasInjectMembers(component.GetType())) return;
        if (ModuleContext.Find(component.SceneObject) is { } context)
        {
            if (context.Scope is null) context.Defer(component);
            else context.Scope.Inject(component);
            return;
        }
        var scope = component.Scene.Container as ContainerScope ?? project;
        scope.Inject(component);
    }
}
