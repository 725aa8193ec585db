/*
 * Covers the ways a body dies and what its death leaves behind: a cut, a push, a fall and the loss
 * of its last grip. Some tests call the player's death methods directly, others move a trap onto a
 * stuck part or drop the body below the track and let the race step. The checks then read the
 * mesh, whose parts and rope attachments show what kind of death it was. Respawning is timed
 * against RespawnPolicy.RespawnDelay.
 */
using System.Numerics;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class DeathTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.6f, false)]
    public void Blade_cuts_in_the_middle_near_the_centre_and_frees_the_nearer_end_farther_out(float distance, bool middle)
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        race.Release(1f);
        var center = race.Player.Center;
        var up = race.Mesh.UpParts[0].Rigidbody.Position;
        // The contact lies on the line from the centre to an up part, so the up end is the nearer
        // one when the cut is not in the middle. Distances 0.5 and 1.6 fall on either side of the
        // one-unit limit.
        var contact = center + Vector3.Normalize(up - center) * distance;

        race.Player.SeparatePlayer(contact);

        Assert.False(race.Player.IsAlive);
        Assert.Equal(middle, race.Mesh.IsCutInMiddle);
        // A cut at the end switches off every up attachment, while a cut in the middle must leave
        // at least one on. The down end keeps its attachments in both cases.
        Assert.Equal(!middle, race.Mesh.UpRopeAttachments.All(a => !a.Enabled));
        Assert.True(race.Mesh.DownRopeAttachments.All(a => a.Enabled));
        Assert.Equal(StickyPlayerV2.SliceSound, race.Audio.LastSound);
    }

    [Fact]
    public void Free_part_brushes_past_a_separating_trap_that_cuts_the_body_at_an_anchored_part()
    {
        // a blade across the top of the first swing
        const string blade = """{ "type": "separate_trap", "position": [1, 1.55, -0.85], "size": [0.6, 0.5, 0.1] },""";
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: true, blade));
        var trap = race.Level.Traps.OfType<SeparateTrap>().Single();
        // The probe counts touches by free and by stuck parts separately. Without it, a swing that
        // missed the blade would look the same as one that brushed past unharmed.
        var probe = trap.SceneObject.AddComponent<ContactProbe>();

        race.Hold(1.5f);

        Assert.True(probe.FreePartContacts > 0, "the swing never reached the blade");
        Assert.True(race.Player.IsAlive);

        var anchored = race.Mesh.Parts.First(p => p.IsStick);
        // Putting the trap on a stuck part forces the deadly contact; the steps after it let
        // physics report the touch.
        trap.Transform.Position = anchored.Transform.Position;
        race.Host.Step(2);

        Assert.True(probe.StuckPartContacts > 0);
        Assert.False(race.Player.IsAlive);
    }

    [Fact]
    public void Push_trap_kills_with_a_push_away_from_it()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: true, """{ "type": "push_trap", "position": [1, 3, -8], "size": [1, 1, 1] },"""));
        race.Release(1f);
        var trap = race.Level.Traps.OfType<PushTrap>().Single();
        Assert.Equal(20f, trap.PushVelocity);

        // The trap is built at Z -8 and moved only after the body has settled, so the death comes
        // from this contact.
        trap.Transform.Position = race.Mesh.Parts.First(p => p.IsStick).Transform.Position + new Vector3(0, 0, -0.3f);
        race.Host.Step(2);

        Assert.False(race.Player.IsAlive);
        Assert.All(race.Mesh.Parts, p => Assert.False(p.IsStick));
        // Being unstuck is not enough: parts must also be barred for this life, or the corpse
        // could take hold again.
        Assert.All(race.Mesh.Parts, p => Assert.False(p.AllowedThisLife));
    }

    [Fact]
    public void Dead_body_respawns_after_two_seconds_at_its_safe_point_and_a_second_fall_kills_again()
    {
        using var race = RaceHarness.Sandbox();
        var failures = 0;
        race.Player.OnPlayerFail += _ => failures++;
        var spawn = race.Level.SafePoints[0].PlayerPoint.Position + race.Player.MoveOffset;

        for (var life = 1; life <= 2; life++)
        {
            // The body is placed far below the floor instead of being steered off it, and the loop
            // repeats this to show that a respawned body can die and return again.
            race.Player.Transform.Position = new Vector3(1, -4.6f, -6.5f);
            race.Host.StepUntil(() => !race.Player.IsAlive, 240);
            Assert.Equal(life, failures);

            // Checks both sides of the delay: still dead 0.1 seconds before it ends, alive 0.2
            // seconds after.
            race.Release(RespawnPolicy.RespawnDelay - 0.1f);
            Assert.False(race.Player.IsAlive);
            race.Release(0.3f);
            Assert.True(race.Player.IsAlive);
            Assert.Equal(spawn, race.Player.Transform.Position);
            Assert.True(race.Player.Controller.IsMovementAllowed);
        }
        Assert.Equal(2, race.Player.Deaths);
    }

    [Fact]
    public void A_death_of_a_dead_body_is_ignored()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        var failures = 0;
        race.Player.OnPlayerFail += _ => failures++;

        // The first call kills and the other three must do nothing. The cut is aimed at the
        // centre, which would split a living body in the middle, so IsCutInMiddle reveals a call
        // that got through.
        race.Player.FallPlayer();
        race.Player.PushPlayer(Vector3.UnitY);
        race.Player.SeparatePlayer(race.Player.Center);
        race.Player.OnStickDisable();

        Assert.Equal(1, failures);
        Assert.False(race.Mesh.IsCutInMiddle);
    }

    [Fact]
    public void Losing_the_last_grip_kills_the_body_but_letting_go_of_one_of_two_does_not()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        var up = race.Mesh.UpParts;

        // Both up parts hold from the start and the ground is not sticky, so this leaves exactly
        // one grip and the next release leaves none.
        up[0].SetUnsticky();
        Assert.True(race.Player.IsAlive);
        Assert.Equal(StickyPart.DisablePopSound, race.Audio.LastSound);

        up[1].SetUnsticky();
        Assert.False(race.Player.IsAlive);
        Assert.False(up[0].AllowedThisLife);
    }
}
