/*
 * Runs the same race workload twice, each time in a new world for 10,000 steps, and folds the
 * final rope and body poses into a hash. The two runs must agree with each other and with a pinned
 * value. The lowest stick count guards against a scene in which nothing happened.
 */
using System.Numerics;
using StickyRace.TestSupport.Workloads;

namespace StickyRace.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private const int Steps = 10_000;
    private const ulong PinnedHash = 11650922363322730138UL;

    [Fact]
    public void Race_scene_ends_bit_identical_after_ten_thousand_steps()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.FewestSticks, second.FewestSticks);
        // a scene that did nothing would be trivially repeatable: every body climbed (each stick lands ahead)
        Assert.True(first.FewestSticks > 20, $"a body stuck only {first.FewestSticks} times");
        // pinned: two worlds in one process can agree while another process differs (iteration orders)
        Assert.True(first.Hash == PinnedHash, $"race hash {first.Hash} moved from {PinnedHash}; if a physics change moved it on purpose, pin the new one and say so in the commit");
    }

    private static (ulong Hash, int FewestSticks) Run()
    {
        using var f = new PhysicsFixture();
        var bodies = RaceWorkload.Build(f.Scene);
        f.Host.Step(Steps);
        var hash = 14695981039346656037UL;
        var sticks = int.MaxValue;
        foreach (var body in bodies)
        {
            sticks = Math.Min(sticks, body.Sticks);
            // Mixing depends on order, so the bodies, rope points and parts must be visited in the
            // same order each run for the hashes to agree.
            foreach (var p in body.Rope.Positions) hash = Mix(hash, p);
            for (var end = 0; end < 2; end++)
            {
                foreach (var part in body.PartsOf(end))
                {
                    hash = Mix(hash, part.Body.Position);
                    var q = part.Body.Rotation;
                    // W is left out: for a unit quaternion the other three components fix it up to
                    // its sign.
                    hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
                }
            }
        }
        return (hash, sticks);
    }

    /// <summary>
    /// An FNV-1a style hash taking 32 bits at a time. It works on the raw float bits, so a
    /// difference in the last bit, or 0 against -0, changes the result. The uint cast keeps a
    /// negative bit pattern from spreading ones into the upper half.
    /// </summary>
    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Z)) * 1099511628211UL;
    }
}
