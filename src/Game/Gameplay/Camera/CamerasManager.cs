using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>
/// The race camera: a move root follows the player's latest anchor, a rotate root inside it gives the framing of the
/// current camera point, and framing changes glide in the physics step.
/// </summary>
public sealed class CamerasManager : Component
{
    private EngineCamera m_camera = null!;
    private Transform m_moveRoot = null!;
    private Transform m_rotateRoot = null!;
    private StickyPlayerBase m_player = null!;
    private bool m_isFollow;
    private Vector3 m_currentSmoothVelocity;
    private Transform? m_lastStickTransform;
    private Transform? m_movePlatformTransform;
    private CameraPoint? m_currentCameraPoint;
    private bool m_inTransition;

    private readonly TweenRunner _physicsTweens = new();
    private readonly Action<StickyPart> _onStickCollision;
    private readonly Action<CameraPoint> _onChangePoint;
    private readonly Action<Transform> _onEnablePlatform;
    private readonly Action<Transform> _onDisablePlatform;
    private readonly Func<Vector3> _getRootPosition;
    private readonly Action<Vector3> _setRootPosition;
    private readonly Func<Quaternion> _getRootRotation;
    private readonly Action<Quaternion> _setRootRotation;
    private readonly Func<float> _getFieldOfView;
    private readonly Action<float> _setFieldOfView;
    private readonly Action _onTransitionComplete;
    private readonly List<IDisposable> _subscriptions = new(4);

    public CamerasManager()
    {
        _onStickCollision = OnStickCollision;
        _onChangePoint = OnChangePoint;
        _onEnablePlatform = t => { if (m_movePlatformTransform != t) m_movePlatformTransform = t; };
        _onDisablePlatform = t => { if (m_movePlatformTransform == t) m_movePlatformTransform = null; };
        _getRootPosition = () => m_rotateRoot.LocalPosition;
        _setRootPosition = v => m_rotateRoot.LocalPosition = v;
        _getRootRotation = () => m_rotateRoot.LocalRotation;
        _setRootRotation = q => m_rotateRoot.LocalRotation = q;
        _getFieldOfView = () => m_camera.FieldOfView;
        _setFieldOfView = v => m_camera.FieldOfView = v;
        _onTransitionComplete = () =>
        {
            m_inTransition = false;
            ApplyPointDefaults();
        };
    }

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public EngineCamera Camera => m_camera;
    public Transform MoveRoot => m_moveRoot;
    public Transform RotateRoot => m_rotateRoot;
    public CameraPoint? CurrentCameraPoint => m_currentCameraPoint;
    public bool InTransition => m_inTransition;
    public bool IsFollow => m_isFollow;
    public bool IsCameraPhysics { get; private set; } = true;
    public Transform? MovePlatformTransform => m_movePlatformTransform;
    public Transform? LastStickTransform => m_lastStickTransform;

    /// <summary>Set before the manager is enabled (by whoever builds the race).</summary>
    public void Setup(EngineCamera camera, Transform moveRoot, Transform rotateRoot, StickyPlayerBase player)
    {
        m_camera = camera;
        m_moveRoot = moveRoot;
        m_rotateRoot = rotateRoot;
        m_player = player;
    }

    public void SetCameraPoint(CameraPoint cameraPoint, bool immediate)
    {
        if (m_inTransition) return;
        m_inTransition = true;
        m_currentCameraPoint = cameraPoint;
        if (immediate)
        {
            m_rotateRoot.LocalPosition = cameraPoint.CameraPosition;
            m_rotateRoot.LocalEulerAngles = cameraPoint.CameraEulerAngles;
            m_inTransition = false;
            return;
        }
        var duration = cameraPoint.TransitionDuration;
        var ease = cameraPoint.TransitionCurve;
        _physicsTweens.Sequence()
            .Append(_physicsTweens.To(_getRootPosition, _setRootPosition, cameraPoint.CameraPosition, duration).SetEase(ease))
            .Join(_physicsTweens.To(_getRootRotation, _setRootRotation, MathUtil.FromEulerDegrees(cameraPoint.CameraEulerAngles), duration).SetEase(ease))
            .Join(_physicsTweens.To(_getFieldOfView, _setFieldOfView, cameraPoint.FieldOfView, duration).SetEase(ease))
            .OnComplete(_onTransitionComplete);
    }

    public void SetFollowAllowed(bool isAllow, Vector3 startPoint)
    {
        m_isFollow = isAllow;
        if (!isAllow) return;
        var start = startPoint.Length() > 0.01f ? startPoint : m_player.SolverCenter;
        if (m_currentCameraPoint is { } point)
        {
            m_rotateRoot.LocalPosition = point.CameraPosition;
            m_rotateRoot.LocalEulerAngles = point.CameraEulerAngles;
        }
        m_moveRoot.Position = Lock(start);
        m_currentSmoothVelocity = Vector3.Zero;
        ApplyPointDefaults();
    }

    protected override void OnEnable()
    {
        _subscriptions.Add(m_signalBus.Subscribe(_onStickCollision));
        _subscriptions.Add(m_signalBus.Subscribe(_onChangePoint));
        _subscriptions.Add(m_signalBus.Subscribe(Track.MovePlatform.EnableMovePlatform, _onEnablePlatform));
        _subscriptions.Add(m_signalBus.Subscribe(Track.MovePlatform.DisableMovePlatform, _onDisablePlatform));
    }

    protected override void OnDisable()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
    }

    protected override void OnDestroy() => _physicsTweens.KillAll();

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        _physicsTweens.Tick(dt, dt);
        if (m_currentCameraPoint is { UpdateType: UpdateType.PhysicsStep }) Follow(dt);
    }

    protected override void LateUpdate()
    {
        if (m_currentCameraPoint is { UpdateType: UpdateType.AfterFrame }) Follow(Time.DeltaTime);
    }

    private void Follow(float dt)
    {
        if (!m_isFollow || m_currentCameraPoint is null || dt <= 0f) return;
        var stick = m_lastStickTransform;
        var target = stick is not null && !stick.SceneObject.IsDestroyed ? stick.Position : m_player.SolverCenter;
        target = Lock(target);
        m_moveRoot.Position = CameraFollowRule.SmoothDamp(m_moveRoot.Position, target, ref m_currentSmoothVelocity, m_currentCameraPoint.SmoothTime * dt, dt);
    }

    private Vector3 Lock(Vector3 target)
        => m_currentCameraPoint is { } p ? CameraFollowRule.Lock(target, p.LockMovementAxis, p.LockMovementPosition) : target;

    private void ApplyPointDefaults()
    {
        if (m_inTransition || m_currentCameraPoint is null) return;
        m_camera.FieldOfView = m_currentCameraPoint.FieldOfView;
        IsCameraPhysics = m_currentCameraPoint.IsCameraPhysics;
    }

    private void OnStickCollision(StickyPart part)
    {
        if (part.PlayerType == PlayerType.Player) m_lastStickTransform = part.Transform;
    }

    private void OnChangePoint(CameraPoint point) => SetCameraPoint(point, false);
}
