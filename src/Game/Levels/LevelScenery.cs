using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Levels;

/// <summary>
/// The world the track floats in: a sea far below, floating islands and clouds off to the sides.
/// Pure decoration: no colliders, no shadows, one merged mesh per material so it costs a handful of draws;
/// the sea is drawn with the sky, which costs nothing extra. Tree crowns and clouds sway in the level's wind, each copy in its own phase.
/// </summary>
public static class LevelScenery
{
    /// <summary>Nothing of the scenery comes closer to the track's box than this, sideways or below.</summary>
    public const float Clearance = 12f;

    public const float WaterDepth = 30f;

    public static SceneObject Build(SceneObject parent, LevelDefinition level)
    {
        var theme = level.Theme;
        var (min, max) = TrackBounds(level);
        var root = parent.Scene.CreateObject("Scenery", parent.Transform);
        var random = new Random(StableSeed(level.Id));
        // phases by their own count, so adding the wind moved no island or cloud
        var copies = StableSeed(level.Id) & 0xffff;
        var centre = (min + max) * 0.5f;
        var render = parent.Scene.Runtime.Render;
        render.SeaColor = theme.Water;
        render.SeaLevel = min.Y - WaterDepth;

        // a long track needs more vertices than one mesh holds, so each kind is merged into as many meshes as it takes
        var grass = new MeshBatches();
        var rock = new MeshBatches();
        var tree = new MeshBatches();
        var clouds = new MeshBatches();
        // coarse spheres: software rasterisers pay per triangle, and these are far away
        var dome = MeshBuilder.Sphere(0.5f, 10, 5);
        var puff = MeshBuilder.Sphere(0.5f, 9, 5);
        var trunk = MeshBuilder.Cylinder(0.5f, 1f, 6);
        var length = max.Z - min.Z;
        var islands = 6 + (int)(length / 12f);
        for (var i = 0; i < islands; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = max.Z + 25f - (length + 90f) * (i + (float)random.NextDouble()) / islands;
            var x = side * (Clearance + 20f + 55f * (float)random.NextDouble());
            var y = min.Y - 10f - 14f * (float)random.NextDouble();
            Island(grass, rock, tree, dome, trunk, random, ref copies, new Vector3(centre.X + x + side * (max.X - min.X) * 0.5f, y, z),
                2.5f + 4f * (float)random.NextDouble());
        }
        var cloudCount = 8 + (int)(length / 10f);
        for (var i = 0; i < cloudCount; i++)
        {
            var side = random.Next(2) == 0 ? -1f : 1f;
            var z = max.Z + 40f - (length + 160f) * (float)random.NextDouble();
            var x = side * (Clearance + 10f + 80f * (float)random.NextDouble());
            var y = min.Y - 8f + 22f * (float)random.NextDouble();
            Cloud(clouds, puff, random, copies++, new Vector3(centre.X + x + side * (max.X - min.X) * 0.5f, y, z), 2.5f + 4f * (float)random.NextDouble());
        }

        // lower drawing qualities leave out the small things first, then all of it but the sea
        var wind = theme.Effects.Wind;
        Parts(root, "Islands", grass.Build("islands"), new Material(theme.Island) { Gloss = 0.1f, Rim = 0.35f }, QualityLevel.Medium);
        Parts(root, "Rocks", rock.Build("rocks"), new Material(theme.Rock) { Gloss = 0.05f, Rim = 0.3f }, QualityLevel.Medium);
        Parts(root, "Trees", tree.Build("trees"), new Material(theme.Island.Scale(0.72f)) { Gloss = 0.2f, Rim = 0.4f, VertexAnimation = wind },
            QualityLevel.High);
        Parts(root, "Clouds", clouds.Build("clouds"),
            new Material(theme.Cloud) { Gloss = 0f, Rim = 0.5f, Emission = theme.Cloud.Scale(0.28f), VertexAnimation = wind }, QualityLevel.Medium);
        return root;
    }

    /// <summary>The box around every solid or visible piece; volumes that only sense (lose triggers, camera points) are left out.</summary>
    public static (Vector3 Min, Vector3 Max) TrackBounds(LevelDefinition level)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in level.Pieces)
        {
            if (piece.IsSensor) continue;
            // a rotated piece reaches at most its half diagonal from its centre
            var reach = piece.Rotation == Vector3.Zero ? piece.Size * 0.5f : new Vector3(piece.Size.Length() * 0.5f);
            min = Vector3.Min(min, piece.Position - reach);
            max = Vector3.Max(max, piece.Position + reach);
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    private static void Island(MeshBatches grass, MeshBatches rock, MeshBatches tree, Mesh dome, Mesh trunk, Random random, ref int copies, Vector3 at,
        float radius)
    {
        var spin = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau);
        grass.Append(dome, Matrix4x4.CreateScale(radius * 2f, radius * 0.45f, radius * 2f) * spin * Matrix4x4.CreateTranslation(at));
        var depth = radius * (1.3f + 0.8f * (float)random.NextDouble());
        rock.Append(FxMeshes.Rock(random), Matrix4x4.CreateScale(radius * 2.02f, depth, radius * 2.02f) * spin * Matrix4x4.CreateTranslation(at));
        var trees = random.Next(1, 4);
        for (var t = 0; t < trees; t++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var r = radius * 0.55f * (float)random.NextDouble();
            var size = radius * (0.28f + 0.18f * (float)random.NextDouble());
            var foot = at + new Vector3(MathF.Cos(angle) * r, radius * 0.18f, MathF.Sin(angle) * r);
            rock.Append(trunk, Matrix4x4.CreateScale(size * 0.22f, size * 1.2f, size * 0.22f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, size * 0.6f, 0)));
            // the crown sways on its trunk, its top most; each tree in its own phase
            tree.AppendAnimated(dome, Matrix4x4.CreateScale(size * 1.5f, size * 1.9f, size * 1.5f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, size * 1.6f, 0)),
                sway: 1f, bob: 0f, VertexAnimationShifter.RandomPhase(copies++), rooted: true);
        }
    }

    /// <summary>A cloud drifts to and fro and bobs as one, a little more than a tree top (it is far bigger), in its own phase.</summary>
    private static void Cloud(MeshBatches clouds, Mesh puff, Random random, int copy, Vector3 at, float size)
    {
        var phase = VertexAnimationShifter.RandomPhase(copy);
        var puffs = random.Next(3, 6);
        for (var p = 0; p < puffs; p++)
        {
            var t = puffs == 1 ? 0f : p / (puffs - 1f) - 0.5f;
            var middle = 1f - MathF.Abs(t) * 1.1f;
            var s = size * (0.55f + 0.45f * middle) * (0.85f + 0.3f * (float)random.NextDouble());
            var offset = new Vector3(t * size * 2.2f, s * 0.15f * middle, ((float)random.NextDouble() - 0.5f) * size * 0.5f);
            clouds.AppendAnimated(puff, Matrix4x4.CreateScale(s * 1.25f, s * 0.8f, s) * Matrix4x4.CreateTranslation(at + offset), sway: 2.5f, bob: 1.2f, phase,
                rooted: false);
        }
    }

    private static void Parts(SceneObject root, string name, IReadOnlyList<Mesh> meshes, Material material, QualityLevel detail)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var partName = i == 0 ? name : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {i + 1}");
            var renderer = root.Scene.CreateObject(partName, root.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = material;
            renderer.CastShadow = false;
            renderer.Detail = detail;
        }
    }

    /// <summary>The same level always gets the same scenery, whatever the process's string hashing.</summary>
    private static int StableSeed(string id)
    {
        var hash = 2166136261u;
        foreach (var c in id) hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x7fffffff);
    }
}
