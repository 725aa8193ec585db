using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Shop.Configs;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The shop's preview rig, far from the race: a camera that draws into a texture the shop shows, and a body wearing
/// the given skins that turns on its stand. The camera moves between a body view and a hands view.
/// </summary>
public sealed class ShopSkinPreview : Component
{
    public static readonly Vector3 RigPosition = new(100f, 0f, 0f);

    private const float TurnDegreesPerSecond = 40f;

    private Transform _turntable = null!;

    public Camera m_targetCamera { get; private set; } = null!;
    public float m_bodyCameraSize { get; set; } = 36f;
    public Vector3 m_bodyCameraPosition { get; set; } = new(0f, 1.1f, -4.2f);
    public float m_handCameraSize { get; set; } = 34f;
    public Vector3 m_handCameraPosition { get; set; } = new(0f, 1f, -3.6f);
    public float m_transitionDuration { get; set; } = 0.5f;


    /// <summary>The body on the stand; it follows every equip by itself.</summary>
    public PreviewSkinContainer? Body { get; private set; }

    /// <summary>Builds the rig under a new object of <paramref name="scene"/>, with a body dressed in the player's skins.</summary>
    public static ShopSkinPreview Create(Scene scene, ISignalBus signalBus, CustomShopConfig shopConfig, User user)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("shop_skin_preview");
        var preview = root.AddComponent<ShopSkinPreview>();
        preview.Build();
        preview.Body = SkinPreview.Create(scene, preview._turntable, signalBus, shopConfig, user);
        Layers.SetLayerOnAll(preview.Body.SceneObject, Layers.UI3D_INDEX);
        // the face turns to the camera that draws it, not the race's camera behind the shop
        BodyFace.TurnTo(preview.Body.SceneObject, preview.m_targetCamera);
        var (position, lookAt) = SkinPreview.CameraPose(preview.Body.Transform);
        preview.Aim(position, lookAt);
        return preview;
    }

    protected override void Update() => _turntable.LocalEulerAngles += new Vector3(0f, TurnDegreesPerSecond * Time.DeltaTime, 0f);

    public void SetRenderTexture(RenderTexture texture) => m_targetCamera.Target = texture;

    public void Show()
    {
        SceneObject.SetActive(true);
        m_targetCamera.Enabled = true;
    }

    /// <summary>Stops drawing the preview while the shop is closed; the body keeps following equips.</summary>
    public void Hide() => m_targetCamera.Enabled = false;

    public void BodyFocus() => MoveTo(m_bodyCameraPosition, m_bodyCameraSize);

    public void HandsFocus() => MoveTo(m_handCameraPosition, m_handCameraSize);

    public void MoveTo(Vector3 position, float cameraSize)
    {
        Runtime.Tweens.KillAll(this);
        var camera = m_targetCamera;
        Runtime.Tweens.Sequence()
            .Append(Runtime.Tweens.To(() => camera.Transform.LocalPosition, p => camera.Transform.LocalPosition = p, position, m_transitionDuration))
            .Join(Runtime.Tweens.To(() => camera.FieldOfView, f => camera.FieldOfView = f, cameraSize, m_transitionDuration))
            .SetId(this);
    }

    private void Build()
    {
        Transform.Position = RigPosition;
        var cameraObject = Scene.CreateObject("preview_camera", Transform);
        cameraObject.Transform.LocalPosition = m_bodyCameraPosition;
        m_targetCamera = cameraObject.AddComponent<Camera>();
        m_targetCamera.FieldOfView = m_bodyCameraSize;
        m_targetCamera.CullingMask = 1u << Layers.UI3D_INDEX;
        m_targetCamera.ClearColor = Color.FromHex("#dfe8ff");
        m_targetCamera.Depth = -10;
        m_targetCamera.Enabled = false;

        var stand = Scene.CreateObject("stand", Transform);
        stand.Transform.LocalScale = new Vector3(1.1f, 0.1f, 1.1f);
        stand.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        stand.AddComponent<MeshRenderer>().Mesh = Primitives.Cylinder;
        stand.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromHex("#8e93ad")) { Gloss = 0.5f };

        _turntable = Scene.CreateObject("turntable", Transform).Transform;
        Layers.SetLayerOnAll(SceneObject, Layers.UI3D_INDEX);
    }

    /// <summary>Points the camera from <paramref name="position"/> at <paramref name="lookAt"/>; the hands view comes closer and lower.</summary>
    private void Aim(Vector3 position, Vector3 lookAt)
    {
        var local = position - Transform.Position;
        var target = lookAt - Transform.Position;
        var d = Vector3.Normalize(target - local);
        m_targetCamera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(d.Y), 0f);
        // the pose frames a tall view; the shop's view is wide, so the camera stands further back
        m_bodyCameraPosition = target + (local - target) * 1.45f;
        // the hands view comes closer to the hand at the body's foot but keeps the whole body, head to stand, in frame
        m_handCameraPosition = target + (local - target) * 1.25f - new Vector3(0f, 0.1f, 0f);
        m_targetCamera.Transform.LocalPosition = m_bodyCameraPosition;
    }
}
