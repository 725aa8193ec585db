/*
 * Checks three track rules without a running race: when a safe point records a body, when a danger
 * zone is safe, and in what order bodies finish. The clock and the finish order keep state between
 * calls, so the order of the calls in those tests is part of what they check.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Tests.Gameplay.Rules;

public class TrackRuleTests
{
    [Theory]
    [InlineData(true, -5f, -4.9f, false)]
    [InlineData(true, -5f, -5f, true)]
    [InlineData(true, -5f, -5.1f, true)]
    [InlineData(false, -5f, -6f, false)]
    public void Safe_point_records_a_living_body_once_its_centre_reached_the_spawn_z(bool alive, float spawnZ, float centerZ, bool recorded)
        => Assert.Equal(recorded, SafePointRule.ShouldRecord(alive, spawnZ, centerZ));

    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2f, true)]
    [InlineData(2.5f, true)]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void Danger_zone_window_includes_both_ends(float time, bool safe)
    {
        var clock = new DangerZoneClock(5f, [new Vector2(2, 3)]);
        Assert.Equal(safe, clock.ContainsValue(time));
    }

    [Fact]
    public void Danger_zone_cycle_restarts_at_exactly_zero_and_drops_the_remainder()
    {
        var clock = new DangerZoneClock(5f, [new Vector2(0, 0.5f)]);
        // The clock has not been started, so this tick must leave the time at zero.
        clock.Tick(4.9f);
        Assert.Equal(0f, clock.CurrentTime);

        clock.Start();
        clock.Tick(4.9f);
        Assert.False(clock.SafeZoneNow);
        // 4.9 + 0.3 passes the 5 s cycle by 0.2, yet the time must read 0 and not 0.2. Both values
        // lie in the safe window, so only the exact comparison tells them apart.
        clock.Tick(0.3f);

        Assert.Equal(0f, clock.CurrentTime);
        Assert.True(clock.SafeZoneNow);
        Assert.True(clock.IsSafeZone);
    }

    [Fact]
    public void Finish_counts_a_body_that_touched_the_platform_alive_and_then_anchored_anywhere()
    {
        var order = new FinishOrder<string>();

        order.Touch("dead", isAlive: false);
        Assert.False(order.OnPartStuck("dead"));
        Assert.False(order.OnPartStuck("never touched"));

        order.Touch("a", isAlive: true);
        // A touch while dead left no trace, so the same body can still qualify by touching again
        // alive.
        order.Touch("dead", isAlive: true);
        Assert.True(order.OnPartStuck("dead"));
        Assert.True(order.OnPartStuck("a"));
        Assert.False(order.OnPartStuck("a"));

        // The order follows the sticking, not the touching: "a" touched first but stuck second.
        Assert.Equal(["dead", "a"], order.Copy());
        Assert.Equal("a", order.LastFinishedPlayer);
        order.Clear();
        Assert.Null(order.LastFinishedPlayer);
        Assert.False(order.OnPartStuck("a"));
    }
}
