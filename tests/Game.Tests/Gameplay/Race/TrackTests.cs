/*
 * Tests the track pieces that react to a body: safe points, the finish and a danger zone's clock.
 * The first two put or swing the player into a piece and check what is recorded, including touches
 * that must not count yet. The clock test only steps the race and compares the zone's state with
 * its time on each frame.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class TrackTests
{
    [Fact]
    public void Safe_point_ignores_a_body_whose_centre_has_not_reached_the_spawn_and_records_it_once_it_has()
    {
        using var race = RaceHarness.Sandbox();
        var second = race.Level.SafePoints[1];
        var reached = new List<(int Index, float CenterZ)>();
        race.Player.OnReachSafePoint += (body, index) => reached.Add((index, body.Center.Z));

        // Calls the trigger directly while the body is still at the start, so the refusal depends
        // on the centre's position and not on a missing contact.
        second.ProcessTrigger(race.Player);
        Assert.Equal(0, race.Player.SafePoint!.Index);

        var sawBodyInsideUnrecorded = false;
        var (min, max) = second.GetComponent<Engine.Physics.BoxCollider>()!.Bounds;
        race.FingerDown = true;
        race.Host.StepUntil(() =>
        {
            // Runs on each step to catch a part inside the box while the first safe point is still
            // current. That proves a touch alone is not enough, even in a normal swing.
            if (race.Player.SafePoint!.Index == 0 && race.Mesh.Parts.Any(p => Inside(p.Transform.Position, min, max))) sawBodyInsideUnrecorded = true;
            return race.Player.SafePoint.Index == 1;
        }, 1800);

        Assert.True(sawBodyInsideUnrecorded);
        var (index, centerZ) = Assert.Single(reached);
        Assert.Equal(1, index);
        // Travel is towards decreasing Z, so a centre at or below the spawn's Z has reached it.
        Assert.True(centerZ <= second.PlayerPoint.Position.Z);
    }

    [Fact]
    public void Finish_counts_a_touch_only_while_alive_and_then_the_next_stick_anywhere()
    {
        using var race = RaceHarness.Sandbox();
        var finish = race.Level.Finish;
        var announced = 0;
        race.Player.SignalBus.Subscribe<FinishPlatform>(_ => announced++);
        var above = finish.Transform.Position + new Vector3(1, 1.5f, 0);

        race.Player.FallPlayer();
        race.Player.Transform.Position = above;
        // One second is shorter than the respawn delay, so the body is still dead while it lies
        // over the finish.
        race.Host.Advance(1f);
        Assert.Equal(0, finish.FinishedCount);

        race.Host.StepUntil(() => race.Player.IsAlive, 300);
        race.Release(0.5f);
        // Respawning takes the body away from the finish, and the earlier touch must not be
        // counted afterwards.
        Assert.Equal(0, finish.FinishedCount);

        race.Player.Transform.Position = above;
        race.Release(1.5f);

        Assert.True(finish.HasFinished(race.Player));
        Assert.Equal(1, announced);
        Assert.False(race.Player.CanRespawn);
        Assert.True(race.Race.Stats.PlayerFinished);
    }

    [Fact]
    public void Danger_zone_clock_waits_its_start_delay_then_follows_its_windows_and_restarts_at_zero()
    {
        using var race = RaceHarness.Sandbox();
        var zone = race.Level.DangerZones.Single(z => z.SceneObject.Name == "gate clock");
        Assert.Equal(4f, zone.CycleTime);

        var sawRestart = false;
        var previous = zone.CurrentTime;
        for (var frame = 0; frame < 600; frame++)
        {
            race.Host.Step();
            var t = zone.CurrentTime;
            if (t < previous)
            {
                // A drop in time marks a new cycle, which must begin at exactly 0 and not carry
                // over the excess of the last step.
                Assert.Equal(0f, t);
                sawRestart = true;
            }
            // In this pattern "and" binds before "or": the gate is safe from 0 to 1.5 and from 3
            // to 3.5 of its 4 second cycle, so 2 and 3.8 are both unsafe.
            Assert.Equal(t is >= 0f and <= 1.5f or >= 3f and <= 3.5f, zone.IsSafeZone);
            previous = t;
        }
        Assert.True(zone.IsTimerStart);
        Assert.True(sawRestart);
    }

    /// <summary>
    /// Borders count as inside on all three axes.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 min, Vector3 max)
        => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
