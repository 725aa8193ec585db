/*
 * Checks that a destroyable side drops only for the owner named in its level data, and that a
 * respawn or a finish restores it. Race builds the fixture with the owner's JSON properties
 * spliced in, and Release then lets the body act on the side before the blocks are read.
 */
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Movers;

public sealed class FallingSideTests
{
    // a side of two blocks under the free end, which rests behind the body
    private static RaceHarness Race(string owner) => RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false, $$"""
        { "type": "destroyable_platform_side", "position": [1, -0.1, 1.15], "size": [1.6, 0.3, 1.6], "blocks": 2, {{owner}},
          "start_fall_delay": 0.3, "block_fall_delay": 0.15, "fly_duration": 5 },
        """));

    [Theory]
    [InlineData("\"player_type\": \"player\"", true)]
    [InlineData("\"player_type\": \"bot\", \"bot_index\": 0", false)]
    public void A_falling_side_gives_way_only_under_its_owner(string owner, bool falls)
    {
        using var race = Race(owner);
        var side = race.Level.Root.GetComponentInChildren<DestroyablePlatformSide>()!;
        const float startY = -0.1f;

        race.Release(1.5f);

        // Both outcomes share one check: a block counts as fallen once it is more than 1 below its
        // start, under -1.1, and a block that falls must also stop colliding.
        Assert.All(side.DestroyableBlocks, b => Assert.Equal(falls, b.Solid.Position.Y < startY - 1f));
        Assert.All(side.DestroyableBlocks, b => Assert.Equal(!falls, b.CanCollide));
    }

    [Theory]
    [InlineData("respawn")]
    [InlineData("finish")]
    public void A_fallen_side_is_whole_again_when_its_owner_respawns_or_anyone_finishes(string reset)
    {
        using var race = Race("\"player_type\": \"player\"");
        var side = race.Level.Root.GetComponentInChildren<DestroyablePlatformSide>()!;
        race.Release(1.5f);
        // Without this check, a side that never fell would pass the reset assertions below.
        Assert.True(side.DestroyableBlocks[0].IsFalling);

        if (reset == "respawn")
        {
            race.Player.FallPlayer();
            // Respawning takes steps, so the test waits for the body to be alive, for at most 300.
            Assert.True(race.Host.StepUntil(() => race.Player.IsAlive, 300), "the body never respawned");
        }
        else
        {
            // Firing the finish on the signal bus stands for an arrival, with no need to play the
            // level to its end.
            race.Player.SignalBus.Fire(race.Level.Finish);
        }
        race.Host.Step();

        Assert.All(side.DestroyableBlocks, b =>
        {
            Assert.False(b.IsFalling);
            Assert.True(b.CanCollide);
        });
        Assert.All(side.DestroyableBlocks, b => Assert.Equal(-0.1f, b.Solid.Position.Y, 4));
    }
}
