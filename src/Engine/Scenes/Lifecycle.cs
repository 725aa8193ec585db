/*
 * Moves components through their states using the Awoken, Live, Started and Destroyed flags. Live
 * changes in Activate and Deactivate; adding, enabling, hierarchy refreshes and template builds
 * lead there. Activate also fills the phase lists that the Run methods walk and queues the first
 * Start, so RunStarts has to come before RunUpdate for Start to precede Update. Destroy and
 * DestroyComponent only queue, and FlushDestroys carries the work out.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>Drives component life cycles: awake, enable, start, the per-frame phases, disable and destroy.</summary>
public sealed class Lifecycle
{
    private readonly ComponentList _update = new(ComponentPhase.Update);
    private readonly ComponentList _fixed = new(ComponentPhase.FixedUpdate);
    private readonly ComponentList _late = new(ComponentPhase.LateUpdate);
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<IComponentInjector> _injectors = [];

    /// <summary>Called when a component callback throws. The default rethrows: programming errors surface.</summary>
    public ComponentErrorHandler OnError { get; set; } = static (_, ex) => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);

    public int UpdateCount => _update.Count;

    /// <summary>Injectors run on every component before its Awake (the container fills [Inject] members).</summary>
    public void AddInjector(IComponentInjector injector) => _injectors.Add(injector);

    internal void OnComponentAdded(SceneObject owner, Component component)
    {
        // FinishBuild later injects and activates the components of a tree that is still in build.
        if (owner.InBuild) return;
        Inject(component);
        if (owner.ActiveInHierarchy) Activate(component);
    }

    /// <summary>Finishes a template instance: injects, then wakes and enables everything active, parents first.</summary>
    internal void FinishBuild(SceneObject root)
    {
        // RefreshHierarchy skips objects that are in build, so the flags are cleared first.
        // Injection then covers the whole tree before RefreshHierarchy wakes any of it.
        ClearBuilding(root);
        InjectTree(root);
        RefreshHierarchy(root);
    }

    private static void ClearBuilding(SceneObject obj)
    {
        obj.Building = false;
        foreach (var child in obj.Transform.Children) ClearBuilding(child.SceneObject);
    }

    private void InjectTree(SceneObject obj)
    {
        foreach (var c in obj.Components) Inject(c);
        foreach (var child in obj.Transform.Children) InjectTree(child.SceneObject);
    }

    private void Inject(Component c)
    {
        foreach (var injector in _injectors) injector.Inject(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Destroyed || c.SceneObject.InBuild) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Brings every component under <paramref name="obj"/> in line with its activation.</summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        if (obj.InBuild) return;
        var active = obj.ActiveInHierarchy;
        var components = obj.Components;
        // Count is read again on each pass, here and for the children, so the loops also reach
        // components and children that a callback appends.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (active && c.Enabled) Activate(c);
            else Deactivate(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so that toggling Enabled inside Awake cannot run Awake a second
            // time.
            c.Awoken = true;
            Call(c, static x => x.Awake());
            // Awake may have disabled or destroyed it
            if (c.Destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        }
        // Awake may already have made it live by switching Enabled off and on, which runs a nested
        // Activate.
        if (c.Live || !c.Enabled) return;
        c.Live = true;
        if (c.TypeInfo.HasUpdate) _update.Add(c);
        if (c.TypeInfo.HasFixedUpdate) _fixed.Add(c);
        if (c.TypeInfo.HasLateUpdate) _late.Add(c);
        Call(c, static x => x.OnEnable());
        // OnEnable may have disabled it again; RunStarts then skips this entry, and the next
        // Activate queues a new one.
        if (!c.Started) _pendingStart.Add(c);
    }

    private void Deactivate(Component c)
    {
        // Only a live component gets OnDisable, which pairs the call with an earlier activation.
        if (!c.Live) return;
        c.Live = false;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        c.Runtime.Routines.StopAll(c);
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Calls Start on components enabled since the last call (before their first update).</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // The batch is copied out because Start may enable more components; those land in
            // _pendingStart, and the outer loop starts them in the same call.
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // A component disabled and enabled again before its Start is queued twice; Started
                // makes the second entry do nothing.
                if (c.Started || !c.Live) continue;
                c.Started = true;
                Call(c, static x => x.Start());
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => _fixed.Walk(OnError);
    public void RunUpdate() => _update.Walk(OnError);
    public void RunLateUpdate() => _late.Walk(OnError);

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.Destroyed && !_pendingComponentDestroy.Contains(c)) _pendingComponentDestroy.Add(c);
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void FlushDestroys()
    {
        // Index loops let an OnDestroy queue more work: an object it destroys is appended and
        // handled in this same flush. A component queued while the objects are being destroyed
        // waits for the next flush.
        for (var i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            var c = _pendingComponentDestroy[i];
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponentNow(c);
        }
        _pendingComponentDestroy.Clear();
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    /// <summary>Destroys an object and its children at once (scene unload, tests).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        // Children are destroyed before the object's own components. Going backwards keeps the
        // remaining indexes valid as each child detaches.
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        foreach (var c in obj.Components) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        obj.Transform.DetachForDestroy();
        obj.Scene.OnRootChanged(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        // Runs first so that OnDisable precedes OnDestroy. Destroyed is set before OnDestroy, so
        // changing Enabled there no longer activates or deactivates anything.
        Deactivate(c);
        c.Destroyed = true;
        if (c.Awoken) Call(c, static x => x.OnDestroy());
    }

    private void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            OnError(c, ex);
        }
    }
}
