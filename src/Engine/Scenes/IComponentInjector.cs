namespace StickyRace.Engine.Scenes;

/// <summary>Fills a component's dependencies before its Awake.</summary>
public interface IComponentInjector
{
    void Inject(Component component);
}
