using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Levels;

/// <summary>What the piece kinds draw with: rounded blocks and meshes shared within one level; renderers only, never colliders.</summary>
internal sealed class PieceLooks
{
    public const string StickyTexture = "textures/sticky_dots.png";
    public const string CheckerTexture = "textures/checker.png";
    public const string StripesTexture = "textures/warning_stripes.png";

    // one mesh per distinct block size within a level
    private readonly Dictionary<(Vector3 Size, float Radius), Mesh> _blocks = [];
    private readonly Dictionary<string, Mesh> _shared = new(StringComparer.Ordinal);

    /// <summary>A mesh made once per level under <paramref name="key"/>, for looks that every piece of a kind repeats.</summary>
    public Mesh Shared(string key, Func<Mesh> create)
    {
        if (!_shared.TryGetValue(key, out var mesh)) _shared[key] = mesh = create();
        return mesh;
    }

    public MeshRenderer Block(SceneObject parent, Vector3 size, float radius, Material material, Vector3 localPosition = default)
    {
        if (!_blocks.TryGetValue((size, radius), out var mesh))
        {
            mesh = FxMeshes.RoundedBox(size, radius);
            _blocks[(size, radius)] = mesh;
        }
        return Visual(parent, mesh, Vector3.One, material, localPosition);
    }

    public static MeshRenderer Visual(SceneObject parent, Mesh mesh, Vector3 scale, Material material, Vector3 localPosition = default)
    {
        var obj = parent.Scene.CreateObject("Visual", parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
