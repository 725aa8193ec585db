using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// Each skin's icon, rendered from its model: a preview body wearing the skin, seen by a camera drawing into a render
/// texture once, out of sight of the race. A headless run draws nothing, so its icons are flat: the skin's colour.
/// </summary>
public sealed class SkinIcons(EngineRuntime runtime, EconomyCatalog catalog) : IFrameSystem
{
    public const int Size = 128;

    /// <summary>Where the previews stand while their icons are drawn: far below every track, one spacing apart.</summary>
    private static readonly Vector3 _studio = new(0f, -2000f, 0f);
    private const float Spacing = 12f;
    private const int FramesToDraw = 2;

    private readonly Dictionary<string, RenderTexture> _icons = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _studioObjects = [];
    private int _framesLeft;

    /// <summary>True once every icon has been drawn; never in a headless run.</summary>
    public bool IsRendered { get; private set; }

    /// <summary>The rendered icon, or null before it is drawn and in headless runs (use <see cref="FlatColor"/> then).</summary>
    public RenderTexture? Icon(BaseSkinConfig skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return IsRendered && _icons.TryGetValue(skin.Id, out var icon) ? icon : null;
    }

    /// <summary>The flat icon's colour: a body skin's interface colour, a hand skin's own.</summary>
    public static Color FlatColor(BaseSkinConfig skin) => skin switch
    {
        BodySkinConfig body => body.SkinSettings.UiColor,
        HandSkinConfig hand => hand.HandTemplate.Material.Color,
        _ => Color.White,
    };

    /// <summary>Sets up the previews and their cameras in <paramref name="scene"/>; <see cref="Tick"/> takes them down once drawn.</summary>
    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (runtime.App.IsHeadless || IsRendered || _studioObjects.Count > 0) return;
        var defaultBody = FirstDefault(catalog.BodySkins);
        var defaultHand = FirstDefault(catalog.HandSkins);
        var slot = 0;
        foreach (var body in catalog.BodySkins) Stage(scene, slot++, body, body, defaultHand);
        foreach (var hand in catalog.HandSkins) StageHand(scene, slot++, hand);
        _framesLeft = FramesToDraw;
    }

    public int Order => 1000;

    /// <summary>The first frame stages every icon in the persistent scene; after the drawing frames the previews go and the icons stay.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsRendered && _studioObjects.Count == 0)
        {
            Render(runtime.Scenes.Persistent);
            return;
        }
        Tick();
    }

    /// <summary>Counts a drawn frame; after the last the previews go and the icons stay.</summary>
    public void Tick()
    {
        if (_studioObjects.Count == 0 || --_framesLeft > 0) return;
        foreach (var obj in _studioObjects)
        {
            if (!obj.IsDestroyed) obj.Destroy();
        }
        _studioObjects.Clear();
        IsRendered = true;
    }

    /// <summary>A hand skin's icon is its model alone, large, turned a little so its shape reads.</summary>
    private void StageHand(Scene scene, int slot, HandSkinConfig hand)
    {
        var root = scene.CreateObject("Icon model " + hand.Id);
        root.Transform.Position = _studio + new Vector3(slot * Spacing, 0f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.25f, 0f);
        root.RenderLayer = Layers.UI3D_INDEX;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = hand.HandTemplate.Mesh;
        renderer.Material = hand.HandTemplate.Material;
        renderer.LocalOffset = hand.HandTemplate.Offset;
        renderer.CastShadow = false;
        var position = root.Transform.Position + new Vector3(0f, 0.3f, 2.4f);
        AddCamera(scene, hand, position, root.Transform.Position);
        _studioObjects.Add(root);
    }

    private void Stage(Scene scene, int slot, BaseSkinConfig skin, BodySkinConfig? body, HandSkinConfig? hand)
    {
        var root = scene.Instantiate(SkinPreview.Template);
        root.Transform.Position = _studio + new Vector3(slot * Spacing, 0f, 0f);
        foreach (var rigidbody in root.GetComponent<Gameplay.Body.StickyPlayerMesh>()!.Rigidbodies) rigidbody.IsKinematic = true;
        SetRenderLayer(root.Transform, Layers.UI3D_INDEX);
        var container = root.GetComponent<SkinContainerBase>()!;
        container.SelectSkin(body);
        container.SelectSkin(hand);

        var (position, lookAt) = SkinPreview.CameraPose(root.Transform);
        var camera = AddCamera(scene, skin, position, lookAt);
        if (root.GetComponentInChildren<Gameplay.Body.BodyFace>() is { } face) face.View = camera;
        _studioObjects.Add(root);
    }

    private Camera AddCamera(Scene scene, BaseSkinConfig skin, Vector3 position, Vector3 lookAt)
    {
        var cameraObject = scene.CreateObject("Icon " + skin.Id);
        cameraObject.Transform.Position = position;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(lookAt - position, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.CullingMask = 1u << Layers.UI3D_INDEX;
        camera.ClearColor = Color.Clear;
        var icon = new RenderTexture(Size, Size);
        camera.Target = icon;
        _icons[skin.Id] = icon;
        _studioObjects.Add(cameraObject);
        return camera;
    }

    private static T? FirstDefault<T>(IReadOnlyList<T> skins) where T : BaseSkinConfig
    {
        foreach (var skin in skins)
        {
            if (skin.IsDefault) return skin;
        }
        return skins.Count > 0 ? skins[0] : null;
    }

    private static void SetRenderLayer(Transform transform, int layer)
    {
        transform.SceneObject.RenderLayer = layer;
        for (var i = 0; i < transform.ChildCount; i++) SetRenderLayer(transform.GetChild(i), layer);
    }
}
