using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
        if (!Accepts(proxyA, proxyB)) return false;
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b || !(a.Collider.IsTrigger || b.Collider.IsTrigger)) return true;
        if (ContactTracker.Hears(a.Collider, b.Collider, trigger: true) || ContactTracker.Hears(b.Collider, a.Collider, trigger: true))
            Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
        return false;
    }

    /// <summary>
    /// Whether a pair may enter the pair table: not two shapes of one body, nor two colliders without a rigid body
    /// (never dynamic, so Jitter never tests them; our own pass finds kinematic touches by querying the tree), nor a
    /// pair the layers keep apart. Rope ties are left to <see cref="Accepts"/>: they change without a table rebuild.
    /// </summary>
    public bool Pairs(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb)
        {
            if (sa.RigidBody == sb.RigidBody) return false;
            if (sa.RigidBody.Tag is Collider && sb.RigidBody.Tag is Collider) return false;
        }
        return Meets(proxyA, proxyB, ties: false);
    }

    /// <summary>A touch Jitter found, right after <see cref="Filter(IDynamicTreeProxy, IDynamicTreeProxy)"/> passed it: never a trigger.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (meshEdges is not null && !meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (shapeA is IColliderShape a && shapeB is IColliderShape b) world.Contacts.Record(a.Collider, b.Collider, pointA, pointB, normal, penetration, trigger: false);
        return true;
    }

    public bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Meets(proxyA, proxyB, ties: true);

    private bool Meets(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, bool ties)
    {
        if (proxyA is IColliderShape a)
        {
            if (proxyB is IColliderShape b) return world.Layers.CanCollide(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer);
            if (proxyB is IParticleShape pb) return MeetsParticle(pb, a, ties);
            return true;
        }
        if (proxyA is IParticleShape pa)
        {
            if (proxyB is IColliderShape b) return MeetsParticle(pa, b, ties);
            if (proxyB is IParticleShape pb) return pa.Group != pb.Group && world.Layers.CanCollide(pa.Layer, pb.Layer);
        }
        return true;
    }

    /// <summary>What Jitter's detection does with a pair, up to whether the shapes meet.</summary>
    private void Overlap(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)) return;
        if (!NarrowPhase.MprEpa(in shapeA, in shapeB, in bodyA.Orientation, in bodyB.Orientation, in bodyA.Position, in bodyB.Position,
                out var pointA, out var pointB, out var normal, out var penetration, epaThreshold: float.PositiveInfinity)) return;
        world.Contacts.Record(((IColliderShape)shapeA).Collider, ((IColliderShape)shapeB).Collider, pointA, pointB, normal, penetration, trigger: true);
    }

    private bool MeetsParticle(IParticleShape particle, IColliderShape shape, bool ties)
    {
        var c = shape.Collider;
        if (c.IsTrigger || !world.Layers.CanCollide(particle.Layer, c.SceneObject.Layer)) return false;
        return !ties || c.Body is null || !particle.Ignores(c.Body);
    }
}
