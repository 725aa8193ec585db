/*
 * Checks that a skin preview holds its rope between its hands and leaves the race's physics
 * untouched. Started brings a race to the point where the player's mesh exists, and AddPreview
 * puts a preview at that mesh's position. One test steps and turns the preview and measures its
 * rope; the other compares two races, one with a preview and one without.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rope;
using StickyRace.Game.Economy;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Shop.Skins;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class SkinPreviewPoseTests
{
    private const string Level = "level_09";

    [Fact]
    public void A_held_preview_keeps_its_tube_between_its_hands_through_a_second_of_physics_and_while_turned()
    {
        using var race = Started();
        var preview = AddPreview(race);
        var mesh = preview.GetComponent<StickyPlayerMesh>()!;
        var rope = mesh.Solver;

        race.Host.Step(60);
        AssertBetweenHands(rope, mesh);

        // A turn of 1.2 radians, about 69 degrees, moves the hands in world space, so the rope has
        // to follow them.
        preview.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        race.Host.Step(30);
        AssertBetweenHands(rope, mesh);
        var tube = preview.GetComponentInChildren<RopeRenderer>()!;
        // The drawn tube must have one point for each solver position.
        Assert.Equal(rope.Positions.Length, tube.Tubes[0].PointCount);
    }

    [Fact]
    public void A_race_beside_a_held_preview_simulates_the_same_bodies_to_the_same_state_as_one_without()
    {
        using var plain = Started();
        using var beside = Started();
        AddPreview(beside);

        // Both races step the same number of frames from the same start, so any difference in the
        // hash comes from the preview.
        plain.Host.Step(120);
        beside.Host.Step(120);

        Assert.Equal(plain.Race.Runtime.Physics.SimulatedBodyCount, beside.Race.Runtime.Physics.SimulatedBodyCount);
        Assert.Equal(plain.Race.Runtime.Physics.StateHash(), beside.Race.Runtime.Physics.StateHash());
    }

    /// <summary>
    /// Waits for the mesh as well as the start, since AddPreview reads its position. The caller
    /// owns the fixture and disposes it.
    /// </summary>
    private static RaceFixture Started()
    {
        var race = new RaceFixture(Level);
        Assert.True(race.RunUntil(() => race.Started && race.Level.Player.PlayerMesh is not null, 20));
        return race;
    }

    private static Engine.Scenes.SceneObject AddPreview(RaceFixture race)
    {
        var root = race.Race.Runtime.Scenes.ActiveScene;
        // right where the player's body is, so a preview left in the simulation would meet it
        var at = race.Level.Player.PlayerMesh!.Transform.Position;
        var preview = SkinPreview.Create(root, null, race.Container.Resolve<SignalBus>(), race.Container.Resolve<EconomyCatalog>().Shop,
            race.Container.Resolve<global::Modules.Core.Modules.Scripts.Model.User.User>());
        preview.Transform.Position = at;
        return preview.SceneObject;
    }

    private static void AssertBetweenHands(RopeSolver rope, StickyPlayerMesh mesh)
    {
        var up = mesh.UpParts[0].Transform.Position;
        var down = mesh.DownParts[0].Transform.Position;
        // The box spanned by the hands is widened by 0.01 each way. With hands at heights 2 and 1
        // it runs from 0.99 to 2.01, so a rope point sagging to 0.9 fails.
        var min = Vector3.Min(up, down) - new Vector3(0.01f);
        var max = Vector3.Max(up, down) + new Vector3(0.01f);
        var positions = rope.Positions;
        Assert.InRange(Vector3.Distance(up, positions[0]), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(down, positions[^1]), 0f, 0.01f);
        foreach (var p in positions)
        {
            // Clamping leaves a point unchanged only when it already lies inside the box on all
            // three axes.
            Assert.True(Vector3.Clamp(p, min, max) == p, $"rope point {p} outside the hands' span {min}..{max}");
        }
    }
}
