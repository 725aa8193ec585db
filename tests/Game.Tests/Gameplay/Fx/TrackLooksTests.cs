/*
 * Plays a sandbox race and checks its visual dressing: safe point flags, finish confetti, hand
 * splats, the body's face and the scenery. Each test owns a harness that is disposed when the test
 * ends, so no race state passes between tests. Where a look depends on play, the test first steps
 * the host so the components can react, then reads their state. Components gathers what to inspect
 * from a scene subtree, inactive objects included.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Fx;

public class TrackLooksTests
{
    [Fact]
    public void Reached_safe_points_light_their_flags_and_the_finish_throws_confetti_only_once_the_player_has_finished()
    {
        using var race = RaceHarness.Sandbox();
        var flags = Components<SafePointFlags>(race.Level.Root);
        var confetti = Components<FinishConfetti>(race.Level.Root).Single();
        race.Host.Step();
        Assert.Equal(race.Level.SafePoints.Count, flags.Count);
        // One flag is already lit after a single step, before any pilot steers, so the other flags
        // found lit at the end were lit during the run.
        Assert.Equal(1, flags.Count(f => f.IsLit));
        Assert.False(confetti.Thrown);

        // The pilot plays through the input feed, and its seed of 1 is fixed. StepUntil gives up
        // after 7200 steps, which fails the test rather than hanging it.
        race.Host.FeedInput = race.Race.CreatePilot(PilotModel.Expert, 1).Feed;
        Assert.True(race.Host.StepUntil(() => race.Race.Stats.PlayerFinished, 7200));
        race.Host.Step(3);

        Assert.All(flags, f => Assert.True(f.IsLit));
        Assert.True(confetti.Thrown);
        Assert.True(Components<ParticleSystem>(confetti.SceneObject).Sum(p => p.Count) > 0);
    }

    [Fact]
    public void A_hand_that_sticks_leaves_a_splat_flat_on_the_surface_that_goes_once_the_hand_lets_go()
    {
        using var race = RaceHarness.Sandbox();
        race.Hold(0.1f);
        var part = race.Mesh.DownParts[0];
        Assert.True(race.Host.StepUntil(() => part.IsStick, 600), "the down end never stuck");
        // the stick puff plays through the skin's effect view, from the surface it hit and off it
        var puff = part.Skin!.Effect!.m_effect.SelectMany(e => e.Particles.ToArray()).ToList();
        // ToList fixed the members of this list as the hand stuck, so particles that leave the
        // effect during the next 20 steps are still checked below.
        Assert.NotEmpty(puff);
        race.Host.Step(20);

        var splat = part.Skin!.Splat!;
        Assert.True(splat.SceneObject.ActiveInHierarchy);
        // Both vectors have unit length, so a dot product above 0.99 allows a tilt of about 8
        // degrees from straight up.
        Assert.True(Vector3.Dot(splat.Up, Vector3.UnitY) > 0.99f, $"splat turned to {splat.Up}");
        // The mask holds only the stick layer, so the ray from the part finds the height of the
        // sticky surface independently of the splat. The splat may then lie up to 0.05 above that
        // point but not below it.
        Assert.True(race.Runtime.Physics.Raycast(part.Transform.Position, -Vector3.UnitY, 1f, 1 << GameLayers.STICK_INDEX, out var hit));
        Assert.InRange(splat.Position.Y - hit.Point.Y, 0f, 0.05f);
        Assert.All(puff, p => Assert.True(Vector3.Distance(p.Position, splat.Position) < StickyBodyTemplates.PartRadius * 2f, $"a puff particle started at {p.Position}, the splat is at {splat.Position}"));
        // Single particles may spray sideways; only their summed velocity has to point within
        // about 37 degrees of the splat's up direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(puff.Aggregate(Vector3.Zero, (sum, p) => sum + p.Velocity)), splat.Up) > 0.8f, "the puff did not fly off the surface");

        Assert.True(race.Host.StepUntil(() => !part.IsStick, 600), "the down end never let go");
        race.Host.Step(30);
        Assert.False(splat.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_face_shows_on_a_whole_body_and_hides_once_it_is_cut_in_the_middle()
    {
        using var race = RaceHarness.Sandbox();
        race.Host.Step();
        var face = Components<BodyFace>(race.Mesh.SceneObject).Single();
        // ActiveSelf reads each child's own switch, so the check does not depend on whether a
        // parent is active.
        Assert.All(face.Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));

        race.Mesh.CutMiddle();
        race.Host.Step(2);

        Assert.All(face.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Scenery_has_no_colliders_and_keeps_clear_of_the_track()
    {
        using var race = RaceHarness.Sandbox();
        var scenery = race.Level.Root.Transform.Find("Scenery")!.SceneObject;
        var (min, max) = LevelScenery.TrackBounds(race.Level.Definition);
        // The keep-out box is the track's bounds grown by the clearance on all six sides.
        var keepOut = (Min: min - new Vector3(LevelScenery.Clearance), Max: max + new Vector3(LevelScenery.Clearance));

        Assert.Empty(Components<Collider>(scenery));
        var renderers = Components<MeshRenderer>(scenery);
        Assert.NotNull(race.Runtime.Render.SeaColor);
        Assert.True(race.Runtime.Render.SeaLevel < keepOut.Min.Y);
        Assert.All(renderers, r => Assert.False(r.CastShadow));
        foreach (var r in renderers)
        {
            var world = r.WorldMatrix;
            foreach (var v in r.Mesh.Vertices)
            {
                // Mesh vertices are local, so they are moved into world space before the
                // comparison. The comparisons are strict: a vertex exactly on a face of the box
                // counts as outside.
                var p = Vector3.Transform(v, world);
                var inside = p.X > keepOut.Min.X && p.X < keepOut.Max.X && p.Y > keepOut.Min.Y && p.Y < keepOut.Max.Y
                    && p.Z > keepOut.Min.Z && p.Z < keepOut.Max.Z;
                Assert.False(inside, $"{r.SceneObject.Name} reaches {p} near the track");
            }
        }
    }

    private static List<T> Components<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
