using System.Numerics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>The shop's preview body: a body mesh whose hands are held still, dressed in the player's skins and following every equip.</summary>
public static class SkinPreview
{
    public static readonly string TemplateId = AssetId.FromName("StickyRace.PreviewBody");

    /// <summary>The look under the skins, seen only in a game without any.</summary>
    public static readonly BodyLook PlainLook = new(Color.FromHex("#7b6cff"), Color.FromHex("#f4f6fb"));

    public static Template Template { get; } = StickyBodyTemplates.Mesh<PreviewSkinContainer>(PlainLook, TemplateId);

    /// <summary>Builds a preview body under <paramref name="parent"/>, drawn on <paramref name="renderLayer"/> when given, and dresses it; destroy its object to remove it.</summary>
    public static PreviewSkinContainer Create(Scene scene, Transform? parent, ISignalBus signalBus, CustomShopConfig shopConfig, User user, int renderLayer = -1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Instantiate(Template, parent);
        if (renderLayer >= 0) SetLayer(root.Transform, renderLayer);
        return Pose(root, signalBus, shopConfig, user);
    }

    /// <summary>Holds a built preview body still and dresses it in the player's skins.</summary>
    public static PreviewSkinContainer Pose(SceneObject root, ISignalBus signalBus, CustomShopConfig shopConfig, User user)
    {
        Hold(root);
        var container = root.GetComponent<PreviewSkinContainer>()!;
        container.Init(signalBus, shopConfig, user);
        return container;
    }

    /// <summary>
    /// A pose, not a race: the hands of a built preview body stay where the template put them with the tube laid
    /// between them, and it takes no part in the physics (a race going on in the same world neither meets it nor
    /// counts it in its state).
    /// </summary>
    public static void Hold(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var mesh = root.GetComponent<StickyPlayerMesh>()!;
        mesh.Solver.Posed = true;
        foreach (var body in mesh.Rigidbodies)
        {
            body.IsKinematic = true;
            body.Enabled = false;
        }
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        foreach (var collider in colliders) collider.Enabled = false;
    }

    /// <summary>Where a camera looks at a preview body from, framing its whole height.</summary>
    public static (Vector3 Position, Vector3 LookAt) CameraPose(Transform body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var middle = body.Position + StickyBodyTemplates.DownEnd * 0.5f;
        return (middle + new Vector3(2.2f, 0.35f, 0f), middle);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.RenderLayer = layer;
        for (var i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer);
    }
}
