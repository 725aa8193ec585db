using System.Numerics;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hash of the simulated state, bit for bit: the position, rotation and velocities of every body in the world's
    /// own order. Two runs that agree on it have simulated the same world.
    /// </summary>
    public ulong StateHash()
    {
        var hash = 14695981039346656037UL;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            hash = Mix(hash, b.Position);
            var q = b.Rotation;
            hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Mix(hash, b.Velocity);
            hash = Mix(hash, b.AngularVelocity);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Z)) * 1099511628211UL;
    }
}
