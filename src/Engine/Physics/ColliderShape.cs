using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StickyRace.Engine.Physics;

/// <summary>A convex shape placed in its body's frame, remembering its collider.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
