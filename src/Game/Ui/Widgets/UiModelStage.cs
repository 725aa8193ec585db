using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Ui.Widgets;

/// <summary>
/// A 3-D model inside the interface. The model is held by a <see cref="UI3DObject"/> on a stage of its own far below
/// the world, where no race camera looks; the stage's camera draws only this element's drawing layer into a texture
/// that the element's image shows. A holder left to fit its box scales the model into it; otherwise the model stays as
/// built, since ropes and bodies keep their own world positions, and the camera frames it instead. Either way the
/// camera circles the model so it seems to turn.
/// </summary>
public sealed class UiModelStage : UiBehaviour
{
    private static readonly Vector3 _stageOrigin = new(0f, -2000f, 0f);
    private static int _stages;

    private SceneObject? _stage;
    private UI3DObject? _holder;
    private Camera? _camera;
    private float _angle;
    private float _distance;

    /// <summary>The world bounds of the model shown, measured when it was built.</summary>
    public (Vector3 Min, Vector3 Max) m_NewObjectBounds
    {
        get
        {
            if (_holder is null) return (Vector3.Zero, Vector3.Zero);
            var (center, size) = _holder.m_NewObjectBounds;
            return (center - size * 0.5f, center + size * 0.5f);
        }
    }

    public Transform? m_TargetTransform => _holder?.m_TargetTransform;

    /// <summary>The model's rotation on its stage, in degrees.</summary>
    public Vector3 m_EulerAngles { get; set; } = Vector3.Zero;

    /// <summary>How much of the view's height or width, whichever is tighter, the model fills.</summary>
    public float m_Fill { get; set; } = 0.9f;

    /// <summary>Degrees a second the camera circles the model.</summary>
    public float m_TurnSpeed { get; set; } = 40f;

    /// <summary>The texture's pixels; its shape should be the holder's, or the model is drawn stretched.</summary>
    public (int Width, int Height) m_TextureSize { get; set; } = (512, 512);

    /// <summary>Scale models into a unit box instead of framing them as built; only for models that may be scaled.</summary>
    public bool m_FitToBorder { get; set; }

    /// <summary>What the stage's camera draws into; none before the first model.</summary>
    public RenderTexture? Texture => _camera?.Target;

    public Camera? StageCamera => _camera;

    /// <summary>The holder on the stage; made with the stage.</summary>
    public UI3DObject Holder
    {
        get
        {
            EnsureStage();
            return _holder!;
        }
    }

    /// <summary>Builds the model on the stage, readies it, and frames it; a model without a visible mesh is destroyed and shows nothing.</summary>
    public Transform? Setup(Template? template, Action<SceneObject>? prepare = null)
    {
        ClearModel();
        if (template is null) return null;
        var holder = Holder;
        holder.m_EulerAngles = m_EulerAngles;
        if (holder.Setup(template, prepare) is not { } model || m_TargetTransform is null) return null;
        Layers(model.SceneObject, SceneObject.RenderLayer);
        // the face turns to the camera that draws it, not the race's camera behind the panel
        BodyFace.TurnTo(model.SceneObject, _camera!);
        Frame(holder.m_NewObjectBounds.Size);
        return model;
    }

    public void ClearModel() => _holder?.ClearModel();

    protected override void Update()
    {
        if (_camera is null || m_TargetTransform is null) return;
        _angle += m_TurnSpeed * MathUtil.Deg2Rad * Time.DeltaTime;
        PlaceCamera();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _stage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        _stage?.SetActive(false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_stage is { IsDestroyed: false }) _stage.Destroy();
        base.OnDestroy();
    }

    private void Frame(Vector3 size)
    {
        var camera = _camera!;
        var target = camera.Target!;
        var aspect = target.Width / (float)target.Height;
        // the view's height angle is fixed: a narrow view stands back for the model's widest turn
        var across = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        var half = MathF.Max(size.Y, across / aspect) * 0.5f / Math.Clamp(m_Fill, 0.05f, 1f);
        _distance = half / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f) + across * 0.25f;
        camera.Near = MathF.Max(0.01f, _distance * 0.05f);
        camera.Far = _distance * 4f;
        _angle = 0f;
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        var camera = _camera!;
        var centre = _holder!.m_NewObjectBounds.Center;
        var from = centre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * _distance;
        camera.Transform.Position = from;
        // the camera looks along its forward: turn it to face the model's centre
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle + MathF.PI);
    }

    private void EnsureStage()
    {
        if (_stage is not null) return;
        // stages of several holders stand apart so one camera never sees another's model
        _stage = Scene.CreateObject(SceneObject.Name + "_stage");
        _stage.Transform.Position = _stageOrigin + new Vector3(50f * _stages++, 0f, 0f);
        _holder = Scene.CreateObject("holder", _stage.Transform).AddComponent<UI3DObject>();
        _holder.m_FitToBorder = m_FitToBorder;
        var camera = Scene.CreateObject("camera", _stage.Transform).AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.CullingMask = 1u << SceneObject.RenderLayer;
        camera.Target = new RenderTexture(Math.Clamp(m_TextureSize.Width, 16, 2048), Math.Clamp(m_TextureSize.Height, 16, 2048));
        _camera = camera;
        var image = SceneObject.GetComponent<RawImage>() ?? SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Texture = camera.Target;
        _stage.SetActive(IsActiveAndEnabled);
    }

    private static void Layers(SceneObject obj, int layer)
    {
        obj.RenderLayer = layer;
        foreach (var child in obj.Transform.Children) Layers(child.SceneObject, layer);
    }
}
