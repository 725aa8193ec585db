/*
 * Sets up one small scene per icon and gives back the render texture its camera draws into. Stage
 * places a dressed body or a lone hand model at a position taken from the slot, then adds a camera
 * that sees only the icons' render layer. What it creates is remembered until Clear destroys it,
 * while the textures stay with the caller. SkinIcons stages the skins first, lets frames pass so
 * the cameras can draw, asks for exports and clears last.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// Draws icons in the persistent scene: a preview body wearing a body skin (with the default hands), or a hand model
/// alone, each seen by its own camera, far below every track and out of sight of the race.
/// </summary>
public sealed class SkinIconStudio(EngineRuntime runtime, HandSkinConfig? defaultHand) : ISkinIconStudio
{
    private static readonly Vector3 _studio = new(0f, -2000f, 0f);
    /// <summary>
    /// Slots stand in a row along x: slot 3 is at x = 36. Two skins staged together need different
    /// slots, or they would show up in each other's icons.
    /// </summary>
    private const float Spacing = 12f;

    private readonly List<SceneObject> _objects = [];

    public RenderTexture Stage(BaseSkinConfig skin, int slot)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var scene = runtime.Scenes.Persistent;
        var at = _studio + new Vector3(slot * Spacing, 0f, 0f);
        // A skin that is neither kind reaches StageBody as null; SelectSkin ignores null, so the
        // body is shown without a body skin.
        return skin is HandSkinConfig hand ? StageHand(scene, at, hand) : StageBody(scene, at, skin as BodySkinConfig);
    }

    public void Clear()
    {
        foreach (var obj in _objects)
        {
            // Something else may have destroyed an object already, so only live ones are
            // destroyed.
            if (!obj.IsDestroyed) obj.Destroy();
        }
        _objects.Clear();
    }

    public void Export(RenderTexture icon, string path, Action<bool> done) => runtime.Render.Exports.Request(icon, path, done);

    /// <summary>A hand skin's icon is its model alone, large, turned a little so its shape reads.</summary>
    private RenderTexture StageHand(Scene scene, Vector3 at, HandSkinConfig hand)
    {
        var root = scene.CreateObject("Icon model " + hand.Id);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.25f, 0f);
        root.RenderLayer = Layers.UI3D_INDEX;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = hand.HandTemplate.Mesh;
        renderer.Material = hand.HandTemplate.Material;
        renderer.LocalOffset = hand.HandTemplate.Offset;
        renderer.CastShadow = false;
        _objects.Add(root);
        // The camera stands 2.4 in front of the model on +z and slightly above, looking at its
        // centre.
        return AddCamera(scene, hand, at + new Vector3(0f, 0.3f, 2.4f), at).Target!;
    }

    private RenderTexture StageBody(Scene scene, Vector3 at, BodySkinConfig? body)
    {
        var root = scene.Instantiate(SkinPreview.Template);
        root.Transform.Position = at;
        SkinPreview.Hold(root);
        // The camera's mask leaves out other layers, so a child missed here would be missing from
        // the icon.
        SetRenderLayer(root.Transform, Layers.UI3D_INDEX);
        var container = root.GetComponent<SkinContainerBase>()!;
        container.SelectSkin(body);
        container.SelectSkin(defaultHand);
        _objects.Add(root);

        var (position, lookAt) = SkinPreview.CameraPose(root.Transform);
        var camera = AddCamera(scene, body, position, lookAt);
        // Turning the face needs the finished camera, so it comes after AddCamera.
        Gameplay.Body.BodyFace.TurnTo(root, camera);
        return camera.Target!;
    }

    private Camera AddCamera(Scene scene, BaseSkinConfig? skin, Vector3 position, Vector3 lookAt)
    {
        var cameraObject = scene.CreateObject("Icon " + skin?.Id);
        cameraObject.Transform.Position = position;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(lookAt - position, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The mask has one bit per layer; only the icon layer's is set.
        camera.CullingMask = 1u << Layers.UI3D_INDEX;
        camera.ClearColor = Color.Clear;
        // Each camera has a texture of its own. Clear destroys the camera object but does not
        // touch the texture, which SkinIcons goes on showing.
        camera.Target = new RenderTexture(SkinIcons.Size, SkinIcons.Size);
        _objects.Add(cameraObject);
        return camera;
    }

    /// <summary>
    /// Goes down the whole tree, since the layer is set on each object separately.
    /// </summary>
    private static void SetRenderLayer(Transform transform, int layer)
    {
        transform.SceneObject.RenderLayer = layer;
        for (var i = 0; i < transform.ChildCount; i++) SetRenderLayer(transform.GetChild(i), layer);
    }
}
