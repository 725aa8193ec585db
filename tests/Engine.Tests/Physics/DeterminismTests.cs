using System.Numerics;
using StickyRace.Engine.Physics.Workloads;

namespace StickyRace.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private const int Steps = 10_000;

    [Fact]
    public void Race_scene_ends_bit_identical_after_ten_thousand_steps()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Sticks, second.Sticks);
        // a scene that did nothing would be trivially repeatable
        Assert.True(first.Sticks > 6 * 20, $"only {first.Sticks} sticks");
        Assert.True(first.Advance > 10f, $"bodies advanced only {first.Advance} units");
    }

    private static (ulong Hash, int Sticks, float Advance) Run()
    {
        using var f = new PhysicsFixture();
        var bodies = RaceWorkload.Build(f.Scene);
        f.Host.Step(Steps);
        var hash = 14695981039346656037UL;
        var sticks = 0;
        var advance = float.MaxValue;
        foreach (var body in bodies)
        {
            sticks += body.Sticks;
            advance = MathF.Min(advance, -body.Rope.BoundsCentre.Z);
            foreach (var p in body.Rope.Positions) hash = Mix(hash, p);
            for (var end = 0; end < 2; end++)
            {
                foreach (var part in body.PartsOf(end))
                {
                    hash = Mix(hash, part.Body.Position);
                    var q = part.Body.Rotation;
                    hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
                }
            }
        }
        return (hash, sticks, advance);
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Z)) * 1099511628211UL;
    }
}
