using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.TestSupport.Workloads;

/// <summary>
/// A race-sized physics scene for the determinism test and the step benchmark: a track of 300 static tiles on the
/// "Stick" layer and six soft bodies (a rope with two sticky parts at each end) that climb along it end over end.
/// Build it in a runtime made with <see cref="TestLayers.Table"/>.
/// </summary>
public static class RaceWorkload
{
    public const int Lanes = 6;
    public const int TilesPerLane = 50;
    public const float TileSpacing = 1.25f;
    public const float LaneSpacing = 4f;

    /// <summary>How far a body is carried back when it nears the end of the track (a whole number of tiles).</summary>
    public const float LapLength = 40 * TileSpacing;

    public static List<RaceWorkloadBody> Build(Scene scene)
    {
        BuildTrack(scene);
        var bodies = new List<RaceWorkloadBody>(Lanes);
        for (var lane = 0; lane < Lanes; lane++) bodies.Add(BuildBody(scene, lane));
        return bodies;
    }

    private static void BuildTrack(Scene scene)
    {
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var i = 0; i < TilesPerLane; i++)
            {
                var tile = scene.CreateObject($"tile {lane}.{i}");
                tile.Layer = TestLayers.Stick;
                tile.Transform.Position = new Vector3(lane * LaneSpacing, -0.2f, -i * TileSpacing);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.4f, 1f);
            }
        }
    }

    private static RaceWorkloadBody BuildBody(Scene scene, int lane)
    {
        var x = lane * LaneSpacing;
        var root = scene.CreateObject($"body {lane}");
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var ropeObject = scene.CreateObject("rope", root.Transform);
        ropeObject.Layer = TestLayers.Rope;
        var rope = ropeObject.AddComponent<RopeSolver>();
        rope.Enabled = false;
        rope.LocalStart = new Vector3(0f, 0.3f, 0f);
        rope.LocalEnd = new Vector3(0f, 0.3f, -1.8f);
        rope.Enabled = true;
        var driver = root.AddComponent<RaceWorkloadBody>();
        for (var end = 0; end < 2; end++)
        {
            var z = end == 0 ? 0f : -1.8f;
            for (var side = 0; side < 2; side++)
            {
                var part = scene.CreateObject($"part {end}.{side}", root.Transform);
                part.Layer = TestLayers.Player;
                part.Tag = "Player";
                part.Transform.LocalPosition = new Vector3(side == 0 ? -0.15f : 0.15f, 0.3f, z);
                var body = part.AddComponent<RigidBody>();
                body.Mass = 0.2f;
                body.IsKinematic = end == 0;
                part.AddComponent<SphereCollider>().Radius = 0.2f;
                rope.Attach(end == 0 ? RopeEnd.Start : RopeEnd.End, body);
                driver.AddPart(part.AddComponent<RaceWorkloadPart>(), end);
            }
        }
        driver.Rope = rope;
        return driver;
    }
}
