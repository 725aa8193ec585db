/*
 * Follows a body part that sticks to a moving lift, from landing through the ride to letting go.
 * The platform counts its stuck parts and signals on the player's bus when it gains its first
 * rider and loses its last. The test counts those signals and clears the counts before the ride,
 * so the later checks see only what happens from there on.
 */
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Movers;

public sealed class MovingPlatformTests
{
    [Fact]
    public void A_part_stuck_to_a_moving_platform_rides_it_and_the_stick_count_signals_once_each_way()
    {
        // a lift under the free end, resting 1 s, then 3 s sideways
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false, """
            { "type": "moving_platform", "name": "lift", "position": [1, 0.05, 1.15], "end": [2.5, 0.05, 1.15], "size": [1.5, 0.1, 1.5] },
            """));
        var lift = race.Level.Root.GetComponentInChildren<MovingPlatform>()!;
        var platform = lift.GetComponent<MovePlatform>()!;
        var (enabled, disabled) = (0, 0);
        // The signal carries a transform, and only signals for this lift are counted.
        race.Player.SignalBus.Subscribe<Transform>(MovePlatform.EnableMovePlatform, t => enabled += t == lift.Transform ? 1 : 0);
        race.Player.SignalBus.Subscribe<Transform>(MovePlatform.DisableMovePlatform, t => disabled += t == lift.Transform ? 1 : 0);

        // Shorter than the lift's 1 s rest, so the part lands before the lift moves.
        race.Release(0.9f);
        var riders = race.Mesh.DownParts.Where(p => p.IsStick).ToList();
        Assert.NotEmpty(riders);
        Assert.All(riders, p => Assert.Same(platform, p.MovePlatform));
        Assert.Equal(riders.Count, platform.StickedCount);
        // the other end may have taken the anchor back and forth meanwhile; from here on it stays off
        foreach (var up in race.Mesh.UpParts) up.IsStickAllowed = false;
        // One more enable than disable means the platform is switched on now, however often it
        // toggled before.
        Assert.Equal(disabled + 1, enabled);
        (enabled, disabled) = (0, 0);
        var offset = riders[0].Transform.Position - lift.Transform.Position;

        race.Release(2.5f);

        Assert.True(lift.Transform.Position.X > 1.5f, $"the lift only reached x {lift.Transform.Position.X:0.00}");
        // A rider keeps its x offset from the lift, to two decimals, while the lift moves.
        Assert.Equal(lift.Transform.Position.X + offset.X, riders[0].Transform.Position.X, 2);
        for (var i = 0; i < riders.Count; i++)
        {
            // Checked before each release: with two riders, the first leaves the count at 1 and
            // must not signal; only the second brings it to 0 and does.
            Assert.Equal(0, disabled);
            riders[i].UnstickPart();
        }
        Assert.Equal(0, platform.StickedCount);
        Assert.Equal((0, 1), (enabled, disabled));
    }
}
