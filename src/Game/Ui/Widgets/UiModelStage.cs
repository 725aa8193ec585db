using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Widgets;

/// <summary>
/// A 3-D model inside the interface. The model is built on a stage of its own far below the world, where no race
/// camera looks; the stage's camera draws only this holder's drawing layer into a texture that the holder's image
/// shows. The model is built in place and never moved or scaled, since ropes and bodies keep their own world
/// positions: the camera frames it instead, and circles it so it seems to turn.
/// </summary>
public sealed class UiModelStage : UiBehaviour
{
    private static readonly Vector3 _stageOrigin = new(0f, -2000f, 0f);
    private static int _stages;

    private SceneObject? _stage;
    private Transform? _turntable;
    private Camera? _camera;
    private float _angle;
    private float _distance;

    /// <summary>The world bounds of the model shown, measured when it was built.</summary>
    public (Vector3 Min, Vector3 Max) m_NewObjectBounds { get; private set; }

    public Transform? m_TargetTransform { get; private set; }

    /// <summary>The model's rotation on its stage, in degrees.</summary>
    public Vector3 m_EulerAngles { get; set; } = Vector3.Zero;

    /// <summary>How much of the view's height or width, whichever is tighter, the model fills.</summary>
    public float m_Fill { get; set; } = 0.9f;

    /// <summary>Degrees a second the camera circles the model.</summary>
    public float m_TurnSpeed { get; set; } = 40f;

    /// <summary>The texture's pixels; its shape should be the holder's, or the model is drawn stretched.</summary>
    public (int Width, int Height) m_TextureSize { get; set; } = (512, 512);

    /// <summary>What the stage's camera draws into; none before the first model.</summary>
    public RenderTexture? Texture => _camera?.Target;

    public Camera? StageCamera => _camera;

    /// <summary>Builds the model on the stage, readies it, and frames it; a model without a visible mesh is destroyed and shows nothing.</summary>
    public Transform? Setup(Template? template, Action<SceneObject>? prepare = null)
    {
        ClearModel();
        if (template is null) return m_TargetTransform;
        EnsureStage();
        _turntable!.LocalEulerAngles = m_EulerAngles;
        var model = Scene.Instantiate(template, _turntable);
        prepare?.Invoke(model);
        m_NewObjectBounds = Bounds(model);
        var size = m_NewObjectBounds.Max - m_NewObjectBounds.Min;
        if (size.LengthSquared() <= 0f)
        {
            model.SetActive(false);
            model.Destroy();
            return model.Transform;
        }
        m_TargetTransform = model.Transform;
        Layers(model, SceneObject.RenderLayer);
        Frame(size);
        return m_TargetTransform;
    }

    public void ClearModel()
    {
        if (_turntable is not null)
        {
            foreach (var child in _turntable.Children.ToArray()) child.SceneObject.Destroy();
        }
        m_TargetTransform = null;
    }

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
        var centre = (m_NewObjectBounds.Min + m_NewObjectBounds.Max) * 0.5f;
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
        _turntable = Scene.CreateObject("turntable", _stage.Transform).Transform;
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

    /// <summary>
    /// The world box around the meshes of the object and its children, inactive ones included. Tubes are left out:
    /// they draw in world space from their own points, so their object's place says nothing about where they are.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject obj)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var renderer in renderers)
        {
            if (renderer.SceneObject.GetComponent<TubeRenderer>() is not null) continue;
            any = true;
            var m = renderer.WorldMatrix;
            var lo = renderer.Mesh.BoundsMin;
            var hi = renderer.Mesh.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return any ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }
}
