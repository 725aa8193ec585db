/*
 * Rebuilds a physics world's contents in a second, plain world so that the same step can be run
 * without the engine. The constructor copies settings, bodies, shapes and joints once; after that
 * the caller checks Matches, calls Sync and then Step for each step. Each outer shape copy keeps a
 * reference to its source shape, and SourceFilter uses it to put collision decisions to the
 * caller's two delegates in terms of source shapes. A mirror that no longer matches is disposed
 * and built anew, as nothing here adds or removes bodies later.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Bench;

/// <summary>
/// A bare Jitter world holding a copy of another world's bodies, shapes and joints, with no engine around it. Before
/// each step it takes the poses and velocities of the source, so both worlds meet the same contacts.
/// </summary>
internal sealed class RawWorldMirror : IDisposable
{
    private readonly World _world = new() { SolveMode = SolveMode.Deterministic };
    /// <summary>
    /// Pairs each source body with its copy; Matches and Sync walk this list, so it must cover
    /// every source body except the null body.
    /// </summary>
    private readonly List<(JRigidBody Source, JRigidBody Copy)> _bodies = [];

    /// <summary>
    /// Both delegates receive source shapes, never copies: pairs decides whether two shapes are
    /// tested at all, pushes whether a contact found between them is kept.
    /// </summary>
    public RawWorldMirror(World source, Func<RigidBodyShape, RigidBodyShape, bool> pairs, Func<RigidBodyShape, RigidBodyShape, bool> pushes)
    {
        var filter = new SourceFilter(pairs, pushes);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _world.Gravity = source.Gravity;
        _world.AllowDeactivation = source.AllowDeactivation;
        _world.SubstepCount = source.SubstepCount;
        _world.SolverIterations = source.SolverIterations;
        var copies = new Dictionary<JRigidBody, JRigidBody>();
        foreach (var body in source.RigidBodies)
        {
            // A world brings its own null body, so the source's is not copied. Matches allows for
            // it with its + 1.
            if (body == source.NullBody) continue;
            var copy = _world.CreateRigidBody();
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            foreach (var shape in body.Shapes) copy.AddShape(CloneOuter(shape), MassInertiaUpdateMode.Preserve);
            // The shapes were added without touching the mass, so it is set here once, after all
            // of them are attached, because the inertia is worked out from the shapes.
            if (body.MotionType == MotionType.Dynamic) copy.SetMassInertia(body.Mass);
            copy.MotionType = body.MotionType;
            copy.AllowedMotion = body.AllowedMotion;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.AffectedByGravity = body.AffectedByGravity;
            copies[body] = copy;
            _bodies.Add((body, copy));
        }
        var joined = new HashSet<Constraint>();
        foreach (var body in source.RigidBodies)
        {
            foreach (var c in body.Constraints)
            {
                // A joint is listed by both of its bodies, and the set lets it through only the
                // first time. A joint to a body without a copy, such as the null body, is passed
                // over.
                if (!joined.Add(c) || !copies.TryGetValue(c.Body1, out var a) || !copies.TryGetValue(c.Body2, out var b)) continue;
                switch (c)
                {
                    // Anchors are given in world space, so this pass has to follow the one that
                    // places the bodies. Only these two joint kinds are carried over.
                    case DistanceLimit d:
                        _world.CreateConstraint<DistanceLimit>(a, b).Initialize(d.Anchor1, d.Anchor2);
                        break;
                    case BallSocket s:
                        _world.CreateConstraint<BallSocket>(a, b).Initialize(s.Anchor1);
                        break;
                }
            }
        }
    }

    public int BodyCount => _bodies.Count;

    public ReadOnlySpan<double> Timings => _world.DebugTimings;

    public int ShapeCount => _world.DynamicTree.Proxies.Count;

    /// <summary>False once the source gained or lost a body or a shape: the copy must then be made again.</summary>
    public bool Matches(World source)
    {
        // With 10 copied bodies the source must hold 11, counting its null body.
        if (source.RigidBodies.Count != _bodies.Count + 1) return false;
        foreach (var (body, copy) in _bodies)
        {
            // Equal totals are not enough, since one body may have been removed and another added;
            // the removed one shows up as invalid, and that is checked before its shapes are read.
            if (!body.IsValid || body.Shapes.Count != copy.Shapes.Count) return false;
        }
        return true;
    }

    /// <summary>Takes the source's poses, velocities and motion types.</summary>
    public void Sync()
    {
        foreach (var (source, copy) in _bodies)
        {
            // The motion type comes first, since the tests below rely on it. Static bodies then
            // keep the pose they were copied with.
            if (copy.MotionType != source.MotionType) copy.MotionType = source.MotionType;
            if (source.MotionType == MotionType.Static) continue;
            // A sleeping body gets no pose or velocity; its copy is only put to sleep too, so both
            // worlds leave the same bodies out of the work.
            if (!source.IsActive)
            {
                if (copy.IsActive) copy.SetActivationState(false);
                continue;
            }
            if (!copy.IsActive) copy.SetActivationState(true);
            copy.Position = source.Position;
            copy.Orientation = source.Orientation;
            copy.Velocity = source.Velocity;
            copy.AngularVelocity = source.AngularVelocity;
        }
    }

    /// <summary>
    /// Runs on the calling thread alone, so the time is not spread over workers.
    /// </summary>
    public void Step(float dt) => _world.Step(dt, multiThread: false);

    public void Dispose() => _world.Dispose();

    /// <summary>The outer copy of a shape remembers its source, so the copy passes the pairs the game's filter passes.</summary>
    private static RigidBodyShape CloneOuter(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedCopy(shape, Clone(t.OriginalShape), t.Translation, t.Transformation),
        SphereShape s => new SphereCopy(shape, s.Radius),
        _ => throw new NotSupportedException("no copy for a " + shape.GetType().Name),
    };

    /// <summary>
    /// Recurses through nested transforms down to a basic shape. Inner copies carry no source,
    /// because the filters only see the outer shape attached to the body. An unknown kind throws,
    /// as leaving it out would quietly change the contacts.
    /// </summary>
    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
        SphereShape s => new SphereShape(s.Radius),
        BoxShape b => new BoxShape(b.Size),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        CylinderShape c => new CylinderShape(c.Height, c.Radius),
        _ => throw new NotSupportedException("no copy for a " + shape.GetType().Name),
    };

    private interface ICopy
    {
        RigidBodyShape Source { get; }
    }

    private sealed class SphereCopy(RigidBodyShape source, float radius) : SphereShape(radius), ICopy
    {
        public RigidBodyShape Source { get; } = source;
    }

    private sealed class TransformedCopy(RigidBodyShape source, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : TransformedShape(inner, translation, rotation), ICopy
    {
        public RigidBodyShape Source { get; } = source;
    }

    /// <summary>
    /// Translates copies back to their sources before asking the delegates. A shape without a
    /// source is refused, and a contact's points, normal and depth pass through unchanged.
    /// </summary>
    private sealed class SourceFilter(Func<RigidBodyShape, RigidBodyShape, bool> pairs, Func<RigidBodyShape, RigidBodyShape, bool> pushes)
        : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is ICopy a && proxyB is ICopy b && pairs(a.Source, b.Source);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA is ICopy a && shapeB is ICopy b && pushes(a.Source, b.Source);
    }
}
