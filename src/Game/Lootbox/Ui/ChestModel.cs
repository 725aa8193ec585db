/*
 * Builds a chest out of box primitives and animates it through a few transforms. Build assembles
 * the parts under one root and hands the constructor three handles: the root, which SetTilt rocks
 * and SetVisible switches, the lid's hinge and the glow, both of which BurstOpen tweens. The
 * caller drives the tilt frame by frame, while the burst runs by itself on the TweenRunner passed
 * in. Nothing here closes a chest again.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A chest's 3-D model in the room rig: a body and a hinged lid that flies open.</summary>
public sealed class ChestModel(Transform root, Transform lid, Transform glow)
{
    public Transform Root { get; } = root;
    public bool IsOpen { get; private set; }

    /// <summary>Builds a chest under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static ChestModel Build(Scene scene, Transform parent, Vector3 position, int layer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("chest", parent);
        root.Transform.LocalPosition = position;
        var wood = new Material(Color.FromHex("#b8632b")) { Gloss = 0.2f };
        var band = new Material(Color.FromHex("#ffc629")) { Gloss = 0.8f };
        Box(scene, root.Transform, "body", new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.7f, 0.8f), wood);
        Box(scene, root.Transform, "band", new Vector3(0f, 0.35f, 0f), new Vector3(1.24f, 0.12f, 0.84f), band);
        // The lid hangs from an empty hinge object, so turning the hinge swings the lid about the
        // body's edge and not about its own centre. The body is 0.7 high and 0.8 deep, which puts
        // the hinge at its top edge (y 0.7, z 0.4); the lid's offset of -0.4 in z brings it back
        // over the body.
        var hinge = scene.CreateObject("lid_hinge", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.7f, 0.4f);
        Box(scene, hinge.Transform, "lid", new Vector3(0f, 0.16f, -0.4f), new Vector3(1.26f, 0.32f, 0.84f), wood);
        Box(scene, hinge.Transform, "lock", new Vector3(0f, 0.05f, -0.84f), new Vector3(0.22f, 0.26f, 0.08f), band);
        var glow = scene.CreateObject("glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        glow.Transform.LocalScale = Vector3.Zero;
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = Primitives.Sphere;
        glowRenderer.Material = new Material(Color.FromHex("#fff3a0").WithAlpha(0.75f)) { Unlit = true, Emission = Color.FromHex("#ffe27a") };
        // Runs after the last part is made, because the recursion reaches just the children that
        // exist by then.
        SetLayer(root, layer);
        return new ChestModel(root.Transform, hinge.Transform, glow.Transform);
    }

    public void SetTilt(float degrees) => Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    public void SetVisible(bool visible) => Root.SceneObject.SetActive(visible);

    /// <summary>The lid swings back past upright and a flash of light swells out of the chest.</summary>
    public void BurstOpen(TweenRunner tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        IsOpen = true;
        // 115 degrees takes the lid 25 past upright. The flash below takes 0.25 + 0.4 = 0.65
        // seconds, so it is still settling when the lid's 0.35 are over.
        tweens.FromTo(a => lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a * MathUtil.Deg2Rad), 0f, 115f, 0.35f)
            .SetEase(EaseType.OutBack).SetId(this);
        tweens.Sequence()
            .Append(tweens.FromTo(s => glow.LocalScale = new Vector3(s), 0f, 1.1f, 0.25f).SetEase(EaseType.OutQuad))
            .Append(tweens.FromTo(s => glow.LocalScale = new Vector3(s), 1.1f, 0.45f, 0.4f).SetEase(EaseType.InOutQuad))
            .SetId(this);
    }

    private static void Box(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.Material = material;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.RenderLayer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.SceneObject, layer);
    }
}
