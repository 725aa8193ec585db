using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Hands out copies of a prototype made from its template under its parent, and keeps returned ones for the next rent.</summary>
public sealed class ComponentPool<T>(Template proto, Transform parent) where T : Component
{
    private readonly Stack<T> _kept = new();

    public Template m_proto { get; } = proto;

    /// <summary>Instances made so far, kept or handed out.</summary>
    public int CountAll { get; private set; }

    public T Rent()
    {
        if (!_kept.TryPop(out var instance))
        {
            var copy = parent.SceneObject.Scene.Instantiate(m_proto, parent);
            instance = copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template {m_proto.Name} has no {typeof(T).Name}.");
            CountAll++;
        }
        instance.SceneObject.SetActive(true);
        return instance;
    }

    public void Return(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.SceneObject.SetActive(false);
        _kept.Push(instance);
    }
}
