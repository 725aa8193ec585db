/*
 * Steps whole races on a small ground level with a ropes platform added, to see who the line takes
 * on and where it leaves them. ZipLinePlayers marks the ride: the first test waits for the player
 * to appear there, then for the collection to empty, and only then checks the landing. The second
 * test gives the line an end the body has already passed and expects both player collections to
 * stay empty.
 */
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Movers;

public sealed class RopeLineTests
{
    [Fact]
    public void A_body_that_touches_the_pad_and_sticks_rides_the_line_to_its_end_with_its_controls_off_on_the_way()
    {
        // the body starts on the pad; the line runs 10 units ahead and 3 up, at 5 units a second
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false, """
            { "type": "ropes_platform", "name": "line", "position": [1, -0.05, 0], "size": [2, 0.2, 2.4], "end": [0, 3, -10], "move_speed": 5 },
            """));
        var line = race.Level.Root.GetComponentInChildren<RopesPlatform>()!;
        Assert.True(race.Host.StepUntil(() => race.Player.Controller.IsMovementAllowed, 300), "the race never started");
        race.FingerDown = true;

        Assert.True(race.Host.StepUntil(() => line.ZipLinePlayers.Contains(race.Player), 600), "the body was never taken on");
        race.FingerDown = false;
        var start = race.Player.Center;
        var moving = true;
        // The condition also samples each step. It returns on an empty line before looking at the
        // controls, so the arrival step, when they may be back on, is not counted; on earlier
        // steps one allowed frame turns the flag false for good.
        Assert.True(race.Host.StepUntil(() =>
        {
            if (line.ZipLinePlayers.Count == 0) return true;
            moving &= !race.Player.Controller.IsMovementAllowed;
            return false;
        }, 600), "the body never arrived");

        Assert.True(moving, "the controls came back on the way");
        Assert.True(race.Player.Controller.IsMovementAllowed);
        var rider = race.Mesh.Parts.Single(p => p.IsStick);
        // The stuck part must match the end's own height: adding the piece's Y of -0.05 would give
        // 2.95 and fail at two decimals.
        Assert.Equal(3f, rider.Transform.Position.Y, 2);
        Assert.Equal(-10f, rider.Transform.Position.Z, 2);
        Assert.True(race.Player.Center.Z < start.Z - 8f);
        Assert.True(race.Player.IsAlive);
        Assert.Empty(line.HittedPlayers);
    }

    [Fact]
    public void A_body_already_past_the_end_of_the_line_is_not_taken_on()
    {
        // Travel runs towards decreasing Z, so an end at Z 5 lies behind a body that starts on the
        // pad.
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false, """
            { "type": "ropes_platform", "name": "line", "position": [1, -0.05, 0], "size": [2, 0.2, 2.4], "end": [0, 3, 5], "move_speed": 5 },
            """));
        var line = race.Level.Root.GetComponentInChildren<RopesPlatform>()!;

        race.Hold(2f);

        Assert.Empty(line.HittedPlayers);
        Assert.Empty(line.ZipLinePlayers);
    }
}
