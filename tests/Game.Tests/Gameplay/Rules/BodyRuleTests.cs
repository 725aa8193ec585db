/*
 * Tests the body's rules as plain functions, with no race, scene or physics. Each rule gets
 * positions, times or flags and returns a decision, a velocity or a new reference point. The
 * numbers are chosen at the limits, such as a contact exactly one unit from the centre. The same
 * rules can be seen at work in the race tests for sticking and death.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;

namespace StickyRace.Game.Tests.Gameplay.Rules;

public class BodyRuleTests
{
    private const int Stick = 3;

    /// <summary>
    /// The defaults meet every condition, with 1 second passed against a delay of 0.3, so a caller
    /// changes one argument and any refusal comes from that one.
    /// </summary>
    private static StickCheck Check(double now = 1.0, double released = 0.0, bool isStick = false, bool controller = true,
        bool onRopes = false, bool life = true, int layer = Stick)
        => new(now, released, 0.3f, isStick, controller, onRopes, life, layer, Stick);

    [Fact]
    public void Part_sticks_only_when_every_condition_holds()
    {
        Assert.True(StickRule.CanStick(Check()));
        Assert.False(StickRule.CanStick(Check(layer: 0)));
        Assert.False(StickRule.CanStick(Check(isStick: true)));
        Assert.False(StickRule.CanStick(Check(controller: false)));
        Assert.False(StickRule.CanStick(Check(onRopes: true)));
        Assert.False(StickRule.CanStick(Check(life: false)));
    }

    [Fact]
    public void Released_part_waits_the_delay_counted_in_fixed_steps()
    {
        double now = 0;
        var steps = 0;
        // Seventeen steps make 0.283 seconds and eighteen make 0.3. As a float, 0.3 is slightly
        // larger than the sum of doubles, so a plain comparison in double would ask for a
        // nineteenth step.
        while (!StickRule.CanStick(Check(now: now, released: 0)))
        {
            now += 1.0 / 60.0;
            steps++;
        }
        Assert.Equal(18, steps);
    }

    /// <summary>
    /// A distance of exactly 1 still cuts in the middle. In the last case the contact is about 1.56
    /// from the centre, 1.04 from the down end and 2.88 from the up end, so the down end is freed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, CutPlace.Middle)]
    [InlineData(1f, 0f, CutPlace.Middle)]
    [InlineData(1.001f, 0f, CutPlace.UpEnd)]
    [InlineData(-1.2f, -1f, CutPlace.DownEnd)]
    public void Blade_cuts_in_the_middle_within_one_unit_of_the_centre_else_at_the_nearer_end(float contactY, float contactZ, CutPlace expected)
    {
        var center = Vector3.Zero;
        var up = new Vector3(0, 1.5f, 0);
        var down = new Vector3(0, -1.5f, 0);
        var contact = new Vector3(0, contactY, contactZ);
        Assert.Equal(expected, CutRule.Decide(center, contact, down, up));
    }

    [Fact]
    public void Free_part_above_its_anchor_swings_toward_decreasing_z_and_slightly_up()
    {
        var settings = new PlayerMovementConfig().PartSettings;

        // The sideways offset of 3 must not affect the result. A speed of 5 tilted up by 15
        // degrees gives about 1.29 in Y and -4.83 in Z, just past the -4.8 limit checked below.
        var v = SwingRule.Velocity(Vector3.Zero, new Vector3(3, 2, 0), settings.pushVelocity, settings.pushAngleOffset);

        Assert.Equal(5f, v.Length(), 4);
        Assert.Equal(0f, v.X);
        Assert.True(v.Z < -4.8f);
        Assert.Equal(5f * MathF.Sin(15f * MathF.PI / 180f), v.Y, 4);
        // With both points equal there is no direction to swing in, and the rule must return zero.
        Assert.Equal(Vector3.Zero, SwingRule.Velocity(Vector3.One, Vector3.One, 5f, 15f));
    }

    [Fact]
    public void Anchor_moves_to_the_midpoint_for_the_same_end_and_jumps_for_the_other_end()
    {
        var last = 0;
        var reference = new Vector3(0, 0, 0);

        // The end matches the last one, so the reference goes halfway from 0 to 2. The next call
        // comes from the other end, takes the new position whole and stores that end in last,
        // which the caller has to keep between calls.
        reference = ReferencePointRule.OnPartStuck(reference, new Vector3(2, 0, 0), pairIndex: 0, ref last);
        Assert.Equal(new Vector3(1, 0, 0), reference);

        reference = ReferencePointRule.OnPartStuck(reference, new Vector3(0, 0, -3), pairIndex: 1, ref last);
        Assert.Equal(new Vector3(0, 0, -3), reference);
        Assert.Equal(1, last);
    }

    [Fact]
    public void Movement_config_has_the_documented_defaults()
    {
        var s = new PlayerMovementConfig().PartSettings;
        // The delay of 0.3 is also written out in Check above, so changing the default means
        // updating both.
        Assert.Equal((5f, 15f, 0f, 1f, 0.3f), (s.pushVelocity, s.pushAngleOffset, s.pushDrag, s.freeDrag, s.stickyPartCollisionDelay));
    }
}
