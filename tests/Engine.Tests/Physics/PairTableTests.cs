/*
 * Checks that the world's pair table starts at its base size, grows under a crowd of touching
 * balls without losing any floor contact, and returns to the base size once the crowd sleeps.
 */
using System.Numerics;
using StickyRace.Engine.Physics;

namespace StickyRace.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void A_world_starts_on_the_small_pair_table()
    {
        using var f = new PhysicsFixture();
        Assert.Equal(PhysicsWorld.PairTableSlots, f.World.PairTableSize);
    }

    [Fact]
    public void A_crowd_that_outgrows_the_pair_table_still_lands_every_ball_on_the_floor_and_the_table_shrinks_once_it_sleeps()
    {
        using var f = new PhysicsFixture();
        f.Floor(size: new Vector3(40f, 1f, 40f));
        var balls = new List<RigidBody>();
        for (var x = 0; x < 20; x++)
        {
            // 400 balls of diameter 1 start 1.05 apart, at heights of 1, 1.2 or 1.4, so they land
            // at different times.
            for (var z = 0; z < 20; z++) balls.Add(f.Ball($"ball{x}_{z}", new Vector3(x * 1.05f - 10f, 1f + (x + z) % 3 * 0.2f, z * 1.05f - 10f)));
        }

        var largest = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            f.Host.Step();
            // The peak is kept frame by frame, because the table may have shrunk again when the
            // loop ends.
            largest = Math.Max(largest, f.World.PairTableSize);
        }

        Assert.True(largest > PhysicsWorld.PairTableSlots, "the crowd never grew the table");
        // A ball whose floor pair got lost while the table grew would fall below 0.4.
        Assert.All(balls, b => Assert.InRange(b.Position.Y, 0.4f, 0.6f));
        Assert.True(f.Host.StepUntil(() => balls.TrueForAll(b => b.IsSleeping), 60 * 10), "the crowd should fall asleep");
        f.Seconds(3f);
        Assert.Equal(PhysicsWorld.PairTableSlots, f.World.PairTableSize);
    }
}
