using System.Collections;
using StickyRace.Engine.Time;

namespace StickyRace.Engine.Scenes;

/// <summary>Behaviour attached to a scene object; the engine calls its life-cycle methods.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public EngineRuntime Runtime => SceneObject.Scene.Runtime;
    public GameTime Time => SceneObject.Scene.Runtime.Time;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool Destroyed { get; set; }
    internal ComponentTypeInfo TypeInfo { get; set; } = null!;
    internal int UpdateSlot { get; set; } = -1;
    internal int FixedSlot { get; set; } = -1;
    internal int LateSlot { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Scene?.Runtime.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => SceneObject.GetComponentInChildren<T>();

    /// <summary>Runs a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The object moved to another collision layer.</summary>
    internal virtual void LayerChanged() { }
}
