using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using StickyRace.Engine.Hosting;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter world stepped once per fixed step (single-threaded, deterministic solve),
/// the bodies and colliders of the scenes, contact and trigger events after each step, and ray and shape queries.
/// </summary>
public sealed partial class PhysicsWorld : ISimulationSystem, IFrameSystem, IDisposable
{
    /// <summary>Frame-system order: drawn poses are blended early, before tweens and the interface run.</summary>
    public const int FrameOrder = -100;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly EngineRuntime _runtime;
    private readonly World _world;
    private readonly CollisionFilter _filter;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _ownBodies = [];
    private readonly List<Collider> _rebinds = [];
    private readonly List<IStepHook> _hooks = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RigidBodyShape> _scratchShapes = [];
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _pairRules;
    private int _colliderIds;
    private bool _collidersChanged;
    private bool _pairRulesChanged;
    private bool _disposed;

    public PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        Layers = new PhysicsLayers(runtime.Layers);
        _world = new World
        {
            Gravity = DefaultGravity,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        Contacts = new ContactTracker(this);
        _filter = new CollisionFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _pairRules = _filter.Pairs;
        _world.DynamicTree.Filter = _pairRules;
        Layers.Changed = PairRulesChanged;
        FitPairTable();
        runtime.AddSimulation(this);
        runtime.AddFrameSystem(this);
    }

    public PhysicsLayers Layers { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            _world.Gravity = value;
            WakeAll();
        }
    }

    /// <summary>Solver and relaxation iterations per step (Jitter's defaults are 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Draws colliders, contacts and rope particles into the debug lines (turns those on when set).</summary>
    public bool DebugDraw
    {
        get;
        set
        {
            field = value;
            if (value) _runtime.Render.Debug.Enabled = true;
        }
    }

    public long StepCount { get; private set; }

    int IFrameSystem.Order => FrameOrder;

    internal World Jitter => _world;

    /// <summary>Bodies in the simulation, rope particles and bodies without a component included.</summary>
    public int SimulatedBodyCount => _world.RigidBodies.Count;

    /// <summary>Slots in the broad phase's pair table now.</summary>
    internal int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Times the pair table was built again because the pair rules changed.</summary>
    internal int PairTableRebuilds { get; private set; }

    internal ContactTracker Contacts { get; }

    internal CollisionFilter Filter => _filter;

    internal Scenes.Lifecycle Lifecycle => _runtime.Lifecycle;

    /// <summary>A stop cuts a long step short: the run ends after this frame, so the touches left unchecked never matter.</summary>
    internal bool Stopping => _runtime.StopToken.IsCancellationRequested;

    /// <summary>Fewest slots of the broad phase's pair table: a level keeps a few hundred pairs.</summary>
    internal const int PairTableSlots = 1024;

    /// <summary>A pair table this many times larger than its pairs need (twice their count) is cut down to size.</summary>
    private const int PairTableSlack = 4;

    private static readonly FieldInfo? _pairTable = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? _resizePairTable = _pairTable?.FieldType.GetMethod(
        "Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>The layers, the matrix or a particle's rope changed: pairs the table refused may now be wanted.</summary>
    internal void PairRulesChanged() => _pairRulesChanged = true;

    /// <summary>
    /// Jitter walks its whole pair table every step, starts it at 16384 slots and grows it to 16384 at least, past half
    /// full; a level keeps a few hundred pairs, so most of the walk would be empty slots. The table is internal to
    /// Jitter, so it is resized through reflection (to twice the pairs, the fill Jitter grows at); if a later Jitter moves it,
    /// the world keeps the large table and only runs slower.
    /// </summary>
    private void FitPairTable()
    {
        var (slots, pairs) = _world.DynamicTree.HashSetInfo;
        var fit = PairTableSlots;
        while (fit < pairs * 2) fit *= 2;
        if (slots < fit * PairTableSlack) return;
        if (_pairTable?.GetValue(_world.DynamicTree) is { } table) _resizePairTable?.Invoke(table, [fit]);
    }

    /// <summary>Builds the pair table again under the current rules (Jitter re-pairs every proxy when its filter is set).</summary>
    private void RefilterPairs()
    {
        _pairRulesChanged = false;
        PairTableRebuilds++;
        _world.DynamicTree.Filter = _pairRules;
        FitPairTable();
    }

    /// <summary>Advances the simulation by one fixed step and then reports contacts.</summary>
    public void Step(float fixedDeltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var dt = fixedDeltaTime;
        FlushRebinds();
        if (_pairRulesChanged) RefilterPairs();
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].BeforeStep(dt);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(dt);
        for (var i = 0; i < _ownBodies.Count; i++) FollowTransform(_ownBodies[i], dt);
        Contacts.BeginStep();
        _world.Step(dt, multiThread: false);
        FitPairTable();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].FinishStep();
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].AfterStep();
        DetectKinematicTouches();
        StepCount++;
        Contacts.Dispatch();
    }

    void IFrameSystem.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_disposed) return;
        var alpha = _runtime.Time.FixedInterpolation;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].WriteInterpolated(alpha);
        if (DebugDraw && _runtime.Render.Debug.Enabled) DrawDebug(_runtime.Render.Debug);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.RemoveSimulation(this);
        _runtime.RemoveFrameSystem(this);
        _world.Dispose();
    }

    internal JRigidBody CreateJitterBody(object owner)
    {
        var body = _world.CreateRigidBody();
        body.Tag = owner;
        return body;
    }

    internal void RegisterBody(RigidBody body)
    {
        var depth = 0;
        for (var t = body.Transform.Parent; t is not null; t = t.Parent) depth++;
        body.Depth = depth;
        var at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > depth) at--;
        _bodies.Insert(at, body);
    }

    internal void RemoveBody(RigidBody body)
    {
        _bodies.Remove(body);
        foreach (var c in body.Colliders)
        {
            c.Shapes.Clear();
            c.Body = null;
            c.Host = null;
            // colliders left behind find a new home at the next step (unless they go too)
            if (c.IsActiveAndEnabled) _rebinds.Add(c);
        }
        body.Colliders.Clear();
        var jitter = body.Body;
        body.Detached();
        if (jitter is not null) _world.Remove(jitter);
    }

    internal void AddHook(IStepHook hook) => _hooks.Add(hook);

    internal void RemoveHook(IStepHook hook) => _hooks.Remove(hook);

    /// <summary>
    /// A collider without a rigid body stays static until its transform moves; then it follows it kinematically. One
    /// that came to rest at its pose is not driven again until its transform changes (most of a track's pieces).
    /// </summary>
    private void FollowTransform(Collider c, float dt)
    {
        var t = c.Transform;
        var body = c.OwnBody!;
        if (t.Version == c.Follow.Version && c.Follow.Resting)
        {
            c.Follow.Moved = false;
            return;
        }
        if (t.Version != c.Follow.Version)
        {
            c.Follow.Version = t.Version;
            if (Vector3.Abs(t.LossyScale) != c.Follow.Scale)
            {
                RebuildCollider(c);
                return;
            }
            if (!c.Follow.Kinematic)
            {
                c.Follow.Kinematic = true;
                body.MotionType = MotionType.Kinematic;
            }
        }
        c.Follow.Moved = c.Follow.Kinematic && KinematicMotion.Drive(body, t.Position, t.Rotation, dt);
        c.Follow.HasMoved |= c.Follow.Moved;
        c.Follow.Resting = !c.Follow.Moved;
    }

    /// <summary>
    /// Looks for the touches of kinematic bodies that moved. Ones that stayed keep what they touched, unless a
    /// collider came or changed since, when every kinematic body looks again.
    /// </summary>
    private void DetectKinematicTouches()
    {
        var all = _collidersChanged;
        _collidersChanged = false;
        Contacts.FullKinematicPass = all;
        if (all) Contacts.CollectMovers(_bodies, _ownBodies);
        for (var i = 0; i < _bodies.Count && !Stopping; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic && b.Body is { } body && (all || b.MovedThisStep)) Contacts.DetectAround(body);
        }
        for (var i = 0; i < _ownBodies.Count && !Stopping; i++)
        {
            var c = _ownBodies[i];
            if (!c.Follow.Kinematic || !(all || c.Follow.Moved)) continue;
            if (!c.Follow.HasMoved && !Contacts.NearMover(c.OwnBody!)) continue;
            Contacts.DetectAround(c.OwnBody!);
        }
    }

    /// <summary>True for a kinematic body that moved this step (static and dynamic bodies: false).</summary>
    internal static bool KinematicMoved(JRigidBody body) => body.Tag switch
    {
        RigidBody r => r.IsKinematic && r.MovedThisStep,
        Collider c => c.Follow.Kinematic && c.Follow.Moved,
        _ => body.MotionType == MotionType.Kinematic,
    };

    private void WakeAll()
    {
        foreach (var b in _bodies) b.WakeUp();
    }
}
