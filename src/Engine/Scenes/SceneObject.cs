/*
 * Ties a transform, a list of components and two layers into one node, and reports changes to the
 * runtime's Lifecycle. Activity in the hierarchy is worked out by walking up the transforms, and
 * component searches walk up or down the same links. Adding a component, toggling activity and
 * re-parenting change the state here first and call Lifecycle afterwards, so it reads the new
 * state. Transform.SetParent calls OnParentChanged once the new link is made, and there the object
 * follows its parent into another scene.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>A node of the scene graph: a transform, components, a name, a tag, a collision layer and a drawing layer.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The collision layer: which colliders touch this object's and which casts see them.</summary>
    public int Layer
    {
        get;
        set
        {
            // Checked before anything changes, so a bad layer throws and the old one stays.
            // Setting the same layer again does not notify the components.
            var layer = LayerOf(value, Scene.Runtime.Layers.CollisionLayers, "collision");
            if (layer == field) return;
            field = layer;
            for (var i = 0; i < _components.Count; i++) _components[i].LayerChanged();
        }
    }

    /// <summary>The drawing layer: which cameras draw this object's meshes and particles.</summary>
    public int RenderLayer
    {
        get;
        set => field = LayerOf(value, Scene.Runtime.Layers.DrawingLayers, "drawing");
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list without the interface calls, for walks made every frame.</summary>
    internal List<Component> ComponentList => _components;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set while a template builds the object: life-cycle calls wait until it is finished.</summary>
    internal bool Building { get; set; }

    /// <summary>
    /// True if this object or an ancestor is being built, so a child made inside a template counts
    /// as unfinished until the outermost build ends.
    /// </summary>
    internal bool InBuild
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.Building) return true;
            }
            return false;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// True when this object and each ancestor are switched on and none is being built. Only this
    /// object's own IsDestroyed is read, not that of its ancestors.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf) return false;
                if (t.SceneObject.Building) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>
    /// Changes this object's own flag only. Children keep theirs, so after the parent is switched
    /// off and on again each returns to its former state.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene.Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // A component belongs to one object, so an instance that already has an owner is refused
        // before anything changes.
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        // Owner, type info and list entry are set before Lifecycle hears of the component, so code
        // run from there can already find it here.
        component.SceneObject = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        _components.Add(component);
        Scene.Runtime.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>
    /// Returns the first match in list order, which is the order of adding. A destroyed component
    /// can still be listed, so it is passed over. T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// On false, the out value is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list; GetComponentsInChildren relies on this to gather a
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) results.Add(t);
        }
    }

    /// <summary>
    /// Starts at this object itself and then goes up; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Depth first: this object, then each child's whole subtree in child order. Without
    /// includeInactive, an inactive object cuts off its entire branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Runtime.Lifecycle.Destroy(this);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void RemoveComponent(Component component) => Scene.Runtime.Lifecycle.DestroyComponent(component);

    internal void RemoveComponentNow(Component component) => _components.Remove(component);

    /// <summary>
    /// Detaching to no parent keeps the current scene. The last two calls run in either case, since
    /// a move within one scene can still change root status and activity.
    /// </summary>
    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene is not null && parentScene != Scene) MoveToScene(parentScene);
        Scene.OnRootChanged(this);
        Scene.Runtime.Lifecycle.RefreshHierarchy(this);
    }

    private void MoveToScene(Scene scene)
    {
        var old = Scene;
        // Switched before the old scene is told, so that scene sees an object that is no longer
        // its own. The children follow, keeping the subtree in one scene.
        Scene = scene;
        old.OnRootChanged(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    public override string ToString() => Name;

    private int LayerOf(int layer, IReadOnlyList<string> layers, string kind)
    {
        // The cast turns a negative layer into a huge number, so one test covers both ends: with 3
        // layers, 0 to 2 pass, while 3 and -1 (4294967295) throw.
        if ((uint)layer >= layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"'{Name}' cannot go on {kind} layer {layer}: the runtime's layer table has {kind} layers 0 to {layers.Count - 1}.");
        return layer;
    }
}
