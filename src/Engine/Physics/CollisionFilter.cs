using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>
/// The world's one broad- and narrow-phase filter: the layer matrix, rope particles against their own rope and ties,
/// and triggers, whose overlaps are recorded and then dropped so nothing is pushed.
/// </summary>
/// <remarks>
/// <see cref="Pairs"/> also keeps the pairs it refuses out of the broad phase's pair table, so they cost no slot and no
/// visit per step. The table holds a refused pair only once one of its boxes leaves its margin, so whenever what it
/// reads (layers, the matrix) changes, the world builds the table again.
/// </remarks>
internal sealed class CollisionFilter(PhysicsWorld world, INarrowPhaseFilter? meshEdges) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// The broad phase's word on a pair whose boxes meet. A trigger's overlap is settled here, so Jitter never runs its
    /// contact search on it: the same test Jitter would make, in its order, but without the penetration refinement
    /// (EPA) a body deep in a volume would cost every step, which only moves points and depth nobody reads for a trigger.
    /// A trigger pair no listener would hear (<see cref="ITriggerListener.TriggerTag"/>) is not tested.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA, out _);
        var b = ColliderOf(proxyB, out _);
        if (!Meets(proxyA, proxyB, a, b, ties: true)) return false;
        if (a is null || b is null || !(a.IsTrigger || b.IsTrigger)) return true;
        if (ContactTracker.Hears(a, b, trigger: true) || ContactTracker.Hears(b, a, trigger: true))
            Overlap((RigidBodyShape)proxyA, a, (RigidBodyShape)proxyB, b);
        return false;
    }

    /// <summary>
    /// Whether a pair may enter the pair table: not two shapes of one body, nor two colliders without a rigid body
    /// (never dynamic, so Jitter never tests them; our own pass finds kinematic touches by querying the tree), nor a
    /// pair the layers keep apart. Rope ties are left to <see cref="Accepts"/>: they change without a table rebuild.
    /// Jitter asks again for every pair in the table every step.
    /// </summary>
    public bool Pairs(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA, out var bodyA);
        var b = ColliderOf(proxyB, out var bodyB);
        if (a is not null && b is not null)
        {
            // an own body's tag is its collider
            if (bodyA == bodyB || (bodyA!.Tag == a && bodyB!.Tag == b)) return false;
            return world.Layers.CanCollide(a.SceneObject.Layer, b.SceneObject.Layer);
        }
        // a collider never shares its body with a shape of another kind (a rope particle has a body of its own)
        if (a is null && b is null && proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb && sa.RigidBody == sb.RigidBody) return false;
        return Meets(proxyA, proxyB, a, b, ties: false);
    }

    /// <summary>A touch Jitter found, right after <see cref="Filter(IDynamicTreeProxy, IDynamicTreeProxy)"/> passed it: never a trigger.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (meshEdges is not null && !meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (ColliderOf(shapeA, out _) is { } a && ColliderOf(shapeB, out _) is { } b) world.Contacts.Record(a, b, pointA, pointB, normal, penetration, trigger: false);
        return true;
    }

    public bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Meets(proxyA, proxyB, ColliderOf(proxyA, out _), ColliderOf(proxyB, out _), ties: true);

    /// <summary>The collider behind one of our shapes, found by its sealed type: cheaper than an interface test, and this runs per pair per step.</summary>
    private static Collider? ColliderOf(IDynamicTreeProxy proxy, out JRigidBody? body)
    {
        switch (proxy)
        {
            case ColliderShape s:
                body = s.RigidBody;
                return s.Collider;
            case ColliderTriangle t:
                body = t.RigidBody;
                return t.Collider;
            default:
                body = null;
                return null;
        }
    }

    private bool Meets(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, Collider? a, Collider? b, bool ties)
    {
        if (a is not null)
        {
            if (b is not null) return world.Layers.CanCollide(a.SceneObject.Layer, b.SceneObject.Layer);
            return proxyB is not IParticleShape pb || MeetsParticle(pb, a, ties);
        }
        if (proxyA is IParticleShape pa)
        {
            if (b is not null) return MeetsParticle(pa, b, ties);
            if (proxyB is IParticleShape pb) return pa.Group != pb.Group && world.Layers.CanCollide(pa.Layer, pb.Layer);
        }
        return true;
    }

    /// <summary>What Jitter's detection does with a pair, up to whether the shapes meet.</summary>
    private void Overlap(RigidBodyShape shapeA, Collider a, RigidBodyShape shapeB, Collider b)
    {
        if (shapeB.ShapeId < shapeA.ShapeId)
        {
            (shapeA, shapeB) = (shapeB, shapeA);
            (a, b) = (b, a);
        }
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)) return;
        if (!NarrowPhase.MprEpa(in shapeA, in shapeB, in bodyA.Orientation, in bodyB.Orientation, in bodyA.Position, in bodyB.Position,
                out var pointA, out var pointB, out var normal, out var penetration, epaThreshold: float.PositiveInfinity)) return;
        world.Contacts.Record(a, b, pointA, pointB, normal, penetration, trigger: true);
    }

    private bool MeetsParticle(IParticleShape particle, Collider c, bool ties)
    {
        if (c.IsTrigger || !world.Layers.CanCollide(particle.Layer, c.SceneObject.Layer)) return false;
        return !ties || c.Body is null || !particle.Ignores(c.Body);
    }
}
