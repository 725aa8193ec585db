using System.Numerics;

namespace StickyRace.Engine.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
