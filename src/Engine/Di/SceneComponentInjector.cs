using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Di;

/// <summary>Fills components' [Inject] members from their scene's container, or the project container when the scene has none.</summary>
public sealed class SceneComponentInjector(ContainerScope project) : IComponentInjector
{
    public void Inject(Component component)
    {
        if (!ObjectInjector.HasInjectMembers(component.GetType())) return;
        var scope = component.Scene.Container as ContainerScope ?? project;
        scope.Inject(component);
    }
}
