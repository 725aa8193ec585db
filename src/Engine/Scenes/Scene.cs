/*
 * Keeps the list of root objects and builds, searches and tears down the trees under them. Only
 * roots are listed; children are reached through Transform. Instantiate marks the new root as
 * building, lets the template fill it, then hands it to Lifecycle.FinishBuild, which wakes it.
 * Lifecycle.DestroyNow reports back through OnRootChanged, which keeps the list in step.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>A loaded scene: its root objects and the container its components are injected from.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public EngineRuntime Runtime { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>The scene's own services (a child container); components are injected from it.</summary>
    public object? Container { get; set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        EnsureLoaded();
        // The parent's scene wins over this one, so the object may belong to a different scene
        // than the one called.
        var obj = new SceneObject(parent?.SceneObject.Scene ?? this, name);
        if (parent is null) obj.Scene._roots.Add(obj);
        else obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Builds an object from a template: components wake only after the whole tree is built and injected.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        EnsureLoaded();
        var root = CreateObject(template.Name, parent);
        // Has to be set before Build, or components would be woken one by one in a half-built
        // tree.
        root.Building = true;
        template.Build(root);
        Runtime.Lifecycle.FinishBuild(root);
        return root;
    }

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        EnsureLoaded();
        var root = CreateObject(template.Name, parent);
        root.Building = true;
        // The root is placed before FinishBuild, so Awake and OnEnable run after it has its
        // position and rotation.
        root.Transform.SetPositionAndRotation(position, rotation);
        template.Build(root);
        Runtime.Lifecycle.FinishBuild(root);
        return root;
    }

    /// <summary>
    /// Searches depth first, an object before its children and roots in list order; the first exact
    /// match wins, active or not.
    /// </summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results);
    }

    internal void OnRootChanged(SceneObject obj)
    {
        // Compares what should be listed with what is, so repeated calls change nothing. Gaining a
        // parent, being destroyed or moving to another scene each take the object off this list.
        var isRoot = obj.Transform.Parent is null && !obj.IsDestroyed && obj.Scene == this;
        var listed = _roots.Contains(obj);
        if (isRoot && !listed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
    }

    internal void DestroyAll()
    {
        // DestroyNow takes the root out of _roots through OnRootChanged, so the loop runs
        // backwards.
        for (var i = _roots.Count - 1; i >= 0; i--) Runtime.Lifecycle.DestroyNow(_roots[i]);
        _roots.Clear();
    }

    private void EnsureLoaded()
    {
        if (!IsLoaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
