/*
 * Checks the moving and marking parts of a built level: wind sway on trees, clouds and flags,
 * sweep rings on rotors, spawn rings and the respawn burst. Sway is tested through the third
 * texture coordinate channel, which holds a weight and a phase for each vertex, and through the
 * offset that the wind computes from them. Scenery tests build into the class's own scene, while
 * the others run a race harness and search its level's object tree by component and name.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Levels;

/// <summary>What a level's wind and markers build: swaying scenery with a phase per copy, rippling pennants, rings on rotors and spawns.</summary>
public sealed class LevelMotionTests
{
    private readonly EngineRuntime _runtime = new(layers: Layers.Table);
    private readonly Scene _scene;

    public LevelMotionTests() => _scene = _runtime.Scenes.CreateScene("levels", LoadSceneMode.Single);

    private static LevelDefinition Catalogue(string id) => LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, id + ".json"));

    private static List<T> All<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Returns the first renderer with that exact name and throws if there is none. Parts split off
    /// later have other names, such as "Clouds 2", and are not found by the plain name.
    /// </summary>
    private static MeshRenderer Part(SceneObject scenery, string name)
    {
        var renderers = new List<MeshRenderer>();
        scenery.GetComponentsInChildren(renderers);
        return renderers.First(r => r.SceneObject.Name == name);
    }

    [Fact]
    public void Each_tree_sways_from_its_foot_up_in_its_own_phase_and_the_same_level_always_sways_alike()
    {
        var level = Catalogue("level_04");
        var wind = level.Theme.Effects.Wind!;
        var trees = Part(LevelScenery.Build(_scene.CreateObject("Level"), level), "Trees");
        // The second build must give the same channel value for value, so phases have to come from
        // the level and not from an unseeded random source.
        var again = Part(LevelScenery.Build(_scene.CreateObject("Again"), level), "Trees");

        Assert.Equal(wind, trees.Material.VertexAnimation);
        var channel = trees.Mesh.TexCoords3!;
        Assert.Equal(trees.Mesh.Vertices.Length, channel.Length);
        Assert.Equal(channel, again.Mesh.TexCoords3!);
        // The trees are merged into one mesh, so vertices are grouped by phase, held in Z, to tell
        // the trees apart again. The vertex index is kept beside each value because the height has
        // to be looked up in the mesh.
        var crowns = channel.Select((c, i) => (c, i)).GroupBy(v => v.c.Z).ToList();
        Assert.True(crowns.Count >= 3, $"only {crowns.Count} phases for the trees");
        foreach (var crown in crowns)
        {
            var foot = crown.MinBy(v => trees.Mesh.Vertices[v.i].Y);
            var top = crown.MaxBy(v => trees.Mesh.Vertices[v.i].Y);
            // X is the sway weight. At 0 the foot stays planted, and at 1 the top takes the full
            // sway.
            Assert.Equal(0f, foot.c.X, 4);
            Assert.Equal(1f, top.c.X, 4);
            Assert.Equal(Vector3.Zero, wind.Offset(foot.c, 1.5f, QualityLevel.High));
        }
        // at one moment the tree tops lean differently: their phases differ
        var tops = crowns.Select(crown => wind.Offset(crown.MaxBy(v => trees.Mesh.Vertices[v.i].Y).c, 1.5f, QualityLevel.Medium).X).ToList();
        // For an amplitude of 0.4, the leans of the tree tops must span more than 0.2 at this one
        // moment, which tops moving in step could not do.
        Assert.True(tops.Max() - tops.Min() > wind.Amplitude * 0.5f, "the tree tops sway in step");
    }

    [Fact]
    public void A_cloud_drifts_and_bobs_as_one_and_a_level_without_wind_keeps_its_scenery_still()
    {
        var clouds = Part(LevelScenery.Build(_scene.CreateObject("Level"), Catalogue("level_04")), "Clouds");
        var channel = clouds.Mesh.TexCoords3!;
        // All vertices share the same X and Y weights, so nothing is bent as a tree is from foot
        // to top. Only the phase in Z varies between clouds.
        Assert.All(channel, c => Assert.Equal(new Vector2(2.5f, 1.2f), new Vector2(c.X, c.Y)));
        Assert.True(channel.Select(c => c.Z).Distinct().Count() > 3, "clouds share their phases");

        var still = LevelFileReader.Parse("tiny.json", LevelFixtures.Minimal);
        var scenery = LevelScenery.Build(_scene.CreateObject("Still"), still);
        // The minimal level has no theme and so no wind, which must leave the material without any
        // animation and not with one of zero amplitude.
        Assert.Null(Part(scenery, "Trees").Material.VertexAnimation);
        Assert.Null(Part(scenery, "Clouds").Material.VertexAnimation);
    }

    [Fact]
    public void A_safe_point_s_pennants_ripple_out_from_the_pole_each_flag_in_its_own_phase()
    {
        using var race = RaceHarness.InFolder(GameplayPaths.Levels, "level_04");
        var built = race.Level;
        var flags = All<VertexAnimationShifter>(built.Root);

        // Each safe point carries two flags, and the next check needs a different phase for every
        // one of them in the level.
        Assert.Equal(2 * built.SafePoints.Count, flags.Count);
        Assert.Equal(flags.Count, flags.Select(f => f.offset).Distinct().Count());
        foreach (var flag in flags)
        {
            var mesh = flag.filter!.Mesh;
            var wind = flag.filter.Material.VertexAnimation!;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var c = mesh.TexCoords3![i];
                Assert.Equal(flag.offset, c.Z);
                // the pole edge holds, the tip moves most
                Assert.Equal(mesh.Vertices[i].X, c.X, 4);
                // The weight equals the distance from the pole edge, so vertices lying exactly at
                // X = 0 must not move at all.
                if (mesh.Vertices[i].X == 0f) Assert.Equal(Vector3.Zero, wind.Offset(c, 0.8f, QualityLevel.High));
            }
        }
    }

    [Fact]
    public void A_rotor_s_sweep_ring_is_the_circle_its_tips_trace_and_each_spawn_has_a_flat_ring_on_the_ground()
    {
        using var race = RaceHarness.InFolder(GameplayPaths.Levels, "level_06");
        var built = race.Level;
        var level = built.Definition;
        var rotors = level.Pieces.OfType<BladeRotorPiece>().ToList();
        var sweeps = All<DrawCircle>(built.Root).Where(c => c.SceneObject.Name == "Sweep").ToList();

        // Zip stops at the shorter list without complaint, so the counts are compared first. The
        // pairing also relies on the rings being found in the order of the level's pieces.
        Assert.Equal(rotors.Count, sweeps.Count);
        foreach (var (rotor, sweep) in rotors.Zip(sweeps))
        {
            // Half the longest side is how far a tip reaches from the centre: a rotor of size (6,
            // 0.5, 1) would reach 3.
            var reach = MathF.Max(rotor.Size.X, MathF.Max(rotor.Size.Y, rotor.Size.Z)) * 0.5f;
            // The spin axis is given in the rotor's own space, so it is turned by the piece's
            // rotation. With the axis at unit length, the dot product below is the distance from
            // the plane of spin, which must be 0.
            var axis = Vector3.Normalize(Vector3.Transform(rotor.RotationVector, MathUtil.FromEulerDegrees(rotor.Rotation)));
            var points = sweep.Points.ToArray().Select(p => Vector3.Transform(p, sweep.Transform.LocalToWorld)).ToList();
            Assert.All(points, p => Assert.Equal(reach, Vector3.Distance(p, rotor.Position), 3));
            Assert.All(points, p => Assert.Equal(0f, Vector3.Dot(p - rotor.Position, axis), 3));
            // closed: the last point is back on the first
            Assert.Equal(0f, Vector3.Distance(points[0], points[^1]), 3);
        }

        var rings = All<DrawCircle>(built.Root).Where(c => c.SceneObject.Name == "SpawnRing").ToList();
        Assert.Equal(built.SafePoints.Count, rings.Count);
        foreach (var ring in rings)
        {
            // Ring points are stored in local space and need the transform before they can be
            // compared with world positions.
            var points = ring.Points.ToArray().Select(p => Vector3.Transform(p, ring.Transform.LocalToWorld)).ToList();
            Assert.All(points, p => Assert.Equal(points[0].Y, p.Y, 4));
            var spawn = ring.Transform.Position;
            Assert.All(points, p => Assert.Equal(0.85f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spawn.X, spawn.Z)), 3));
        }
    }

    [Fact]
    public void A_racer_coming_back_plays_the_level_s_burst_at_its_spawn()
    {
        using var race = RaceHarness.Sandbox();
        var burst = race.Level.Root.GetComponentInChildren<RespawnBurst>()!;
        var effects = burst.View.m_effect;
        // No particle may exist before the fall, so that those counted later can only come from
        // the respawn.
        Assert.All(effects, e => Assert.Equal(0, e.Count));

        race.Player.FallPlayer();
        // Stepping stops as soon as the player is alive again, which keeps the burst's particles
        // near where they started.
        Assert.True(race.Host.StepUntil(() => race.Player.IsAlive, 300), "the body never respawned");

        // The spawn is read after the return, so it belongs to the safe point the player holds at
        // that moment.
        var spawn = race.Player.SafePoint!.PlayerPoint.Position;
        Assert.All(effects, e => Assert.True(e.Count > 0, $"{e.SceneObject.Name} played nothing"));
        // The first particle may already have moved a little, so 1.5 units of distance are
        // allowed.
        Assert.All(effects, e => Assert.True(Vector3.Distance(e.Particles[0].Position, spawn) < 1.5f, $"{e.SceneObject.Name} played away from the spawn"));
    }
}
