/*
 * Assembles a preview figure from simple meshes under a given root: a tube, head and seat in the
 * body skin's material, optional extra meshes at both ends, and two hands. Template wraps Build in
 * a lambda, so objects are made only when that lambda is run with a root. Null skins are allowed
 * and give a plain coloured figure.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Ui;

/// <summary>A standing sticky body for previews: the skin's tube with its worn parts, and a hand at each end.</summary>
public static class PreviewModel
{
    /// <summary>The parts below the arms, which an arms-only preview leaves out.</summary>
    public static IReadOnlyList<string> LowerHalf { get; } = ["tube", "seat", "down_part"];

    public static Template Template(BodySkinConfig? body, HandSkinConfig? hand)
        => new("5b0a4c1e9d2f4e6a8c3b7d1f0e2a4c6b", "preview_body", root => Build(root, body, hand));

    public static void Build(SceneObject root, BodySkinConfig? body, HandSkinConfig? hand)
    {
        ArgumentNullException.ThrowIfNull(root);
        var scene = root.Scene;
        var skin = body?.SkinSettings;
        // The copy lets the skin's texture be set without altering the material that the skin
        // config holds.
        var material = skin is null ? new Material(Color.FromHex("#5b8cff")) : CopyWithTexture(skin.Material, skin.Texture);
        // Head and seat are centred at 1.8 and 0.2, each 0.8 from the tube's centre at 1.0, so
        // moving the tube means moving them and the extra parts too.
        Part(scene, root, "tube", Primitives.Cylinder, material, new Vector3(0f, 1.0f, 0f), new Vector3(0.62f, 0.8f, 0.62f));
        Part(scene, root, "head", Primitives.Sphere, material, new Vector3(0f, 1.8f, 0f), new Vector3(0.62f));
        Part(scene, root, "seat", Primitives.Sphere, material, new Vector3(0f, 0.2f, 0f), new Vector3(0.62f));
        if (skin?.UpPartMesh is { } up) Part(scene, root, "up_part", up, skin.PartsMaterial, new Vector3(0f, 1.8f, 0f), Vector3.One * 0.5f);
        if (skin?.DownPartMesh is { } down) Part(scene, root, "down_part", down, skin.PartsMaterial, new Vector3(0f, 0.2f, 0f), Vector3.One * 0.5f);
        var handMesh = hand?.HandTemplate.Mesh ?? Primitives.Sphere;
        var handMaterial = hand?.HandTemplate.Material ?? new Material(Color.FromHex("#ffc629"));
        Part(scene, root, "hand_left", handMesh, handMaterial, new Vector3(-0.62f, 0.25f, 0f), Vector3.One * 0.45f);
        Part(scene, root, "hand_right", handMesh, handMaterial, new Vector3(0.62f, 0.25f, 0f), Vector3.One * 0.45f);
    }

    /// <summary>
    /// A null texture keeps the source's own; a property not listed here is not carried over to the
    /// copy.
    /// </summary>
    private static Material CopyWithTexture(Material source, string? texture) => new(source.Color)
    {
        Texture = texture ?? source.Texture,
        TextureTiling = source.TextureTiling,
        Gloss = source.Gloss,
        Rim = source.Rim,
        Emission = source.Emission,
        Unlit = source.Unlit,
    };

    private static SceneObject Part(Scene scene, SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        // Parented to root first, so the position and scale below are relative to it.
        var part = scene.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
