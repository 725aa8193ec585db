using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Accepts(proxyA, proxyB);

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

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // layers may have changed since the broad phase paired these two
        if (!Accepts(shapeA, shapeB)) return false;
        if (shapeA is IColliderShape a && shapeB is IColliderShape b)
        {
            var trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
            if (!trigger && meshEdges is not null && !meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            world.Contacts.Record(a.Collider, b.Collider, pointA, pointB, normal, penetration, trigger);
            return !trigger;
        }
        return meshEdges?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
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

    private bool MeetsParticle(IParticleShape particle, IColliderShape shape, bool ties)
    {
        var c = shape.Collider;
        if (c.IsTrigger || !world.Layers.CanCollide(particle.Layer, c.SceneObject.Layer)) return false;
        return !ties || c.Body is null || !particle.Ignores(c.Body);
    }
}
