/*
 * Runs the rope solver in a stepped physics world and checks the shape it settles into when tied,
 * cut, dropped, loaded, carried or whipped. Most tests build a RopeFixture or a PhysicsFixture,
 * change one thing, let simulated time pass and then measure particle positions. Tolerances are
 * mostly shares of the rest length, because the solver settles near the exact shape, not on it.
 * The last test checks how RopeRenderer splits the particles into tubes.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Tests.Physics;
using StickyRace.TestSupport;
using StickyRace.TestSupport.Workloads;

namespace StickyRace.Engine.Tests.Rope;

public sealed class RopeTests
{
    [Fact]
    public void Rope_hangs_between_its_ties_and_disabling_one_lets_that_end_fall_free()
    {
        using var r = new RopeFixture();
        r.F.Seconds(2f);
        Assert.True(Vector3.Distance(r.First, r.StartAnchor.Position) < 0.05f, $"start at {r.First}");
        Assert.True(Vector3.Distance(r.Last, r.EndAnchor!.Position) < 0.05f, $"end at {r.Last}");
        // The fixture pulls the end anchor 0.4 closer, so a 3-unit rope spans about 2.6 and its
        // middle has to droop below the ties at height 5.
        Assert.True(r.Rope.BoundsCentre.Y < 4.8f, "a slack rope sags");
        Assert.True(r.EndTie!.IsConnected);

        r.EndTie.Enabled = false;
        r.F.Seconds(2f);

        Assert.False(r.EndTie.IsConnected);
        Assert.True(Vector3.Distance(r.First, r.StartAnchor.Position) < 0.05f);
        Assert.True(r.Last.Y < 5f - 0.5f * r.Rope.RestLength, $"free end at {r.Last}");
        // Once it hangs from one end the rope is nearly straight, so the distance between its ends
        // comes within a tenth of its rest length.
        Assert.Equal(r.Rope.RestLength, Vector3.Distance(r.First, r.Last), r.Rope.RestLength * 0.1f);
    }

    [Fact]
    public void Breaking_the_middle_link_parts_the_rope_into_two_hanging_halves()
    {
        using var r = new RopeFixture();
        r.F.Seconds(1f);
        // Link i joins particles i and i + 1, so the cut ends are Positions[middle] and
        // Positions[middle + 1].
        var middle = r.Rope.MiddleLink;

        r.Rope.BreakLink(middle);
        r.F.Seconds(3f);

        Assert.True(r.Rope.IsLinkBroken(middle));
        var gap = Vector3.Distance(r.Rope.Positions[middle], r.Rope.Positions[middle + 1]);
        Assert.True(gap > 1f, $"the halves stay {gap} apart");
        // The first half keeps links 0 to middle - 1, which is middle links of one spacing each.
        var half = r.Rope.Spacing * middle;
        Assert.Equal(half, Vector3.Distance(r.First, r.Rope.Positions[middle]), half * 0.1f);
        Assert.True(r.Rope.Positions[middle].Y < 5f - 0.5f * half, "the cut end hangs down");
        Assert.True(Vector3.Distance(r.First, r.StartAnchor.Position) < 0.05f);
        Assert.True(Vector3.Distance(r.Last, r.EndAnchor!.Position) < 0.05f);
        // The broken link no longer counts towards the current length, so one spacing comes off
        // the expected value.
        Assert.Equal(r.Rope.RestLength - r.Rope.Spacing, r.Rope.CurrentLength, r.Rope.RestLength * 0.1f);
    }

    [Fact]
    public void A_dropped_rope_lies_on_a_static_surface()
    {
        using var f = new PhysicsFixture();
        f.Floor(top: 0f, layer: TestLayers.Stick);
        var rope = f.Scene.CreateObject("rope").AddComponent<RopeSolver>();
        // The ends are set while the solver is disabled, so enabling it finds both already in
        // place.
        rope.Enabled = false;
        rope.LocalStart = new Vector3(-1f, 1f, 0f);
        rope.LocalEnd = new Vector3(1f, 1.5f, 0f);
        rope.Enabled = true;

        f.Seconds(3f);

        // Positions are particle centres, which rest one radius above the floor at height 0; the
        // range allows slight sinking and hovering.
        foreach (var p in rope.Positions) Assert.InRange(p.Y, rope.ParticleRadius - 0.03f, rope.ParticleRadius + 0.05f);
    }

    [Fact]
    public void A_tied_dynamic_part_hangs_from_the_rope_at_its_length()
    {
        using var r = new RopeFixture(tieEnd: false);
        // The part starts 0.3 to the side of the rope's end, so the tie has that offset to hold;
        // the 0.35 limit at the end of the test leaves room for it.
        var part = r.F.Ball("part", r.Last + new Vector3(0f, 0f, 0.3f), 0.1f);
        part.Mass = r.Rope.ParticleMass;
        r.Rope.Attach(RopeEnd.End, part);

        r.F.Seconds(4f);

        var drop = r.StartAnchor.Position.Y - part.Position.Y;
        Assert.Equal(r.Rope.RestLength, drop, r.Rope.RestLength * 0.1f);
        Assert.True(Vector3.Distance(r.Last, part.Position) < 0.35f);
    }

    [Fact]
    public void Moving_the_rope_object_carries_the_whole_chain()
    {
        using var f = new PhysicsFixture();
        var body = f.Scene.CreateObject("player");
        var rope = f.Scene.CreateObject("rope", body.Transform).AddComponent<RopeSolver>();
        // Without gravity, the parent's move is the only thing that should shift the particles
        // between the two steps.
        f.World.Gravity = Vector3.Zero;
        f.Host.Step();
        var before = rope.Positions.ToArray();

        body.Transform.Position = new Vector3(0f, 0f, -20f);
        f.Host.Step();

        for (var i = 0; i < before.Length; i++)
        {
            Assert.True(Vector3.Distance(before[i] + new Vector3(0f, 0f, -20f), rope.Positions[i]) < 1e-3f);
        }
    }

    [Fact]
    public void Whipped_rope_stays_finite_and_within_a_tenth_of_its_length_for_a_minute()
    {
        using var f = new PhysicsFixture();
        var whip = new RopeWhipWorkload(f.Runtime, f.Scene, speed: 5f);

        // 3600 steps of 1/60 s make the minute.
        for (var step = 0; step < 60 * 60; step++) whip.Step(1f / 60f);

        Assert.True(whip.AllFinite);
        Assert.True(whip.WorstStretch <= 0.10f, $"length strayed {whip.WorstStretch:P1} from rest");
        Assert.True(whip.FastestParticle < 50f, $"a particle reached {whip.FastestParticle} units/s");
    }

    [Fact]
    public void Renderer_feeds_one_tube_with_every_particle_then_one_per_half_after_a_cut()
    {
        using var r = new RopeFixture();
        var renderer = r.Rope.SceneObject.AddComponent<RopeRenderer>();
        r.F.Host.Step();
        Assert.Equal(r.Rope.Positions.Length, renderer.Tubes[0].PointCount);
        Assert.Equal(0, renderer.Tubes[1].PointCount);

        r.Rope.BreakLink(r.Rope.MiddleLink);
        r.F.Host.Step();

        // Particles 0 to MiddleLink lie before the cut, so the first tube gets MiddleLink + 1
        // points and the second gets the rest.
        var first = r.Rope.MiddleLink + 1;
        Assert.Equal(first, renderer.Tubes[0].PointCount);
        Assert.Equal(r.Rope.Positions.Length - first, renderer.Tubes[1].PointCount);
    }
}
