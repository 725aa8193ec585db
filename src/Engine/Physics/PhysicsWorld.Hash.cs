using System.Numerics;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hash of the simulated state, bit for bit: the position, rotation and velocities of every body. Each body is
    /// hashed on its own and the hashes are summed, so the order bodies joined the world in does not count (a body
    /// taken out and put back, as a race's bodies are between stages, changes it without changing the simulation).
    /// </summary>
    public ulong StateHash()
    {
        var sum = 0UL;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var hash = 14695981039346656037UL;
            hash = Mix(hash, b.Position);
            var q = b.Rotation;
            hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Mix(hash, b.Velocity);
            hash = Mix(hash, b.AngularVelocity);
            // a final spread, so that bodies whose hashes differ in few bits do not cancel out in the sum
            hash ^= hash >> 33;
            hash *= 0xFF51AFD7ED558CCDUL;
            hash ^= hash >> 33;
            sum += hash;
        }
        return sum;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Z)) * 1099511628211UL;
    }
}
