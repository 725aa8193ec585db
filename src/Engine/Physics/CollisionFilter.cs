using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StickyRace.Engine.Physics;

/// <summary>
/// The world's one broad- and narrow-phase filter: the layer matrix, rope particles against their own rope and ties,
/// and triggers, whose overlaps are recorded and then dropped so nothing is pushed.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world, INarrowPhaseFilter? meshEdges) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Accepts(proxyA, proxyB);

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

    public bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a)
        {
            if (proxyB is IColliderShape b) return world.Layers.CanCollide(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer);
            if (proxyB is IParticleShape pb) return AcceptsParticle(pb, a);
            return true;
        }
        if (proxyA is IParticleShape pa)
        {
            if (proxyB is IColliderShape b) return AcceptsParticle(pa, b);
            if (proxyB is IParticleShape pb) return pa.Group != pb.Group && world.Layers.CanCollide(pa.Layer, pb.Layer);
        }
        return true;
    }

    private bool AcceptsParticle(IParticleShape particle, IColliderShape shape)
    {
        var c = shape.Collider;
        if (c.IsTrigger || !world.Layers.CanCollide(particle.Layer, c.SceneObject.Layer)) return false;
        return c.Body is null || !particle.Ignores(c.Body);
    }
}
