/*
 * Shows a skin as a live 3D model inside the UI. Start builds a rig apart from the panel, with a
 * camera that draws into a render texture and a turntable with a holder, and gives the texture to
 * the raw image. The panel sets WornBody and WornHand, then calls SetupWidget for the header, Show
 * to activate the widget and ShowObject to build the model, in that order. Update keeps the
 * turntable turning, and OnDestroy removes the rig.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>The skin on offer: a header saying what kind it is and the skin turning on a body, drawn through a render texture.</summary>
public sealed class TemporarySkinWidget : Component
{
    public static readonly Vector3 RigPosition = new(200f, 0f, 0f);

    private const float TurnDegreesPerSecond = 60f;
    private Transform? _turntable;
    private UI3DObject? _holder;

    public Image m_panelRenderer { get; set; } = null!;
    public Text m_skinText { get; set; } = null!;
    public Camera? m_targetCamera { get; private set; }
    public RawImage m_rawImage { get; set; } = null!;
    public Color m_handsPanelSprite { get; set; } = Color.FromHex("#a45cff");
    public string m_handsHeader { get; set; } = "ARMS!";
    public Color m_bodyPanelSprite { get; set; } = Color.FromHex("#3fa7f5");
    public string m_bodyHeader { get; set; } = "STICKY!";

    /// <summary>The body skin the preview wears with an offered hand skin, and the other way round.</summary>
    public BodySkinConfig? WornBody { get; set; }
    public HandSkinConfig? WornHand { get; set; }

    public RewardConfig? m_currentSkin { get; private set; }
    public SceneObject? Preview => _holder?.m_TargetTransform?.SceneObject;

    protected override void Start()
    {
        var texture = new RenderTexture(590, 590);
        var rig = Scene.CreateObject("temporary_skin_rig");
        rig.Transform.Position = RigPosition;
        var cameraObject = Scene.CreateObject("camera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1f, -4.4f);
        m_targetCamera = cameraObject.AddComponent<Camera>();
        // At distance 4.4 a 36-degree view spans 2 × 4.4 × tan 18°, about 2.86 units. The holder's
        // box is 2 high and about 2.55 across its diagonal, so its corners stay in view as it
        // turns. Changing the distance, the angle or the box means checking this again.
        m_targetCamera.FieldOfView = 36f;
        m_targetCamera.Target = texture;
        // The camera draws this one layer, so ShowObject has to put each new model on it or the
        // picture stays empty.
        m_targetCamera.CullingMask = 1u << Layers.UI3D_INDEX;
        m_targetCamera.ClearColor = Color.Clear;
        m_targetCamera.Depth = -8;
        _turntable = Scene.CreateObject("turntable", rig.Transform).Transform;
        _holder = Scene.CreateObject("holder", _turntable).AddComponent<UI3DObject>();
        _holder.m_BorderBounds = (new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.8f));
        m_rawImage.Texture = texture;
    }

    protected override void Update()
    {
        // Scaled by frame time, so the speed does not depend on the frame rate: 60 degrees a
        // second is a full turn in 6 s.
        if (_turntable is not null) _turntable.LocalEulerAngles += new Vector3(0f, TurnDegreesPerSecond * Time.DeltaTime, 0f);
    }

    protected override void OnDestroy()
    {
        // The rig is a scene object of its own, not a child of the widget, so it would outlive the
        // widget; destroying the turntable's parent takes the camera and holder along.
        if (_turntable?.Parent is { } rig) rig.SceneObject.Destroy();
    }

    public void SetupWidget(RewardConfig skin)
    {
        m_currentSkin = skin;
        var hands = skin is HandSkinConfig;
        m_skinText.Localize(hands ? m_handsHeader : m_bodyHeader);
        m_panelRenderer.Color = hands ? m_handsPanelSprite : m_bodyPanelSprite;
    }

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public void Show()
    {
        SceneObject.SetActive(true);
        var rt = GetComponent<RectTransform>()!;
        ScalePop.In(Runtime.Tweens, rt, 0.4f, 0.3f, this, Accessibility);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Builds the turning body wearing the offered skin; nothing without a skin.</summary>
    public void ShowObject()
    {
        if (m_currentSkin is null || _holder is null) return;
        var hand = m_currentSkin as HandSkinConfig;
        var body = m_currentSkin as BodySkinConfig;
        var template = new Template("c28d6e7f9a0b1c2d3e4f5a6b7c8d9e0f", "temporary_preview", root =>
        {
            // The offered part wins and the worn one fills the other slot: an offered hand skin is
            // shown on WornBody, an offered body skin with WornHand.
            PreviewModel.Build(root, body ?? WornBody, hand ?? WornHand);
            if (hand is null) return;
            var down = root.AddComponent<StickyDownPart>();
            foreach (var name in PreviewModel.LowerHalf)
            {
                if (root.Transform.Find(name) is { } part) down.disableList.Add(part.SceneObject);
            }
            down.HideLowerHalf();
            // with the lower half gone the hands would hang under nothing: they come up beside the head
            foreach (var (name, x) in (ReadOnlySpan<(string, float)>)[("hand_left", -0.62f), ("hand_right", 0.62f)])
            {
                if (root.Transform.Find(name) is { } part) part.LocalPosition = new Vector3(x, 1.55f, 0f);
            }
        });
        // the face turns to the camera that draws it, not the race's camera behind the panel
        if (_holder.Setup(template) is { } model && m_targetCamera is { } camera) BodyFace.TurnTo(model.SceneObject, camera);
        // Comes after Setup so that the new model's objects are included.
        Layers.SetLayerOnAll(_holder.SceneObject, Layers.UI3D_INDEX);
    }
}
