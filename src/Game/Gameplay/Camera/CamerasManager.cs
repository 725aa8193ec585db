/*
 * Moves the race camera through two separate transforms: the move root chases a target position,
 * and the rotate root takes the pose of the current camera point. Setup must supply the transforms
 * and the player before signals arrive or following starts. Signals then record the last stuck
 * part, the active platform and the new camera point, and SetFollowAllowed snaps to the start and
 * turns following on. Each step, Follow picks a target, adds a lean towards rivals, applies the
 * point's axis locks and smooths the move root. The point's UpdateType decides whether that
 * happens in FixedUpdate or LateUpdate.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>
/// The race camera: a move root follows the player's latest anchor, a rotate root inside it gives the framing of the
/// current camera point, and framing changes glide in the physics step.
/// </summary>
public sealed class CamerasManager : Component
{
    private EngineCamera _camera = null!;
    private Transform _moveRoot = null!;
    private Transform _rotateRoot = null!;
    private StickyPlayerBase _player = null!;
    private bool _isFollow;
    /// <summary>
    /// Spring state carried between Follow calls by SmoothDamp; it has to be zeroed whenever the
    /// move root is teleported.
    /// </summary>
    private Vector3 _currentSmoothVelocity;
    private Transform? _lastStickTransform;
    private Transform? _movePlatformTransform;
    private CameraPoint? _currentCameraPoint;
    private bool _inTransition;
    private Vector3 _followStart;
    private Vector3 _framing;
    private Vector3 _framingVelocity;
    /// <summary>
    /// Reused between steps to avoid allocating; RivalCentres replaces it when there are more
    /// rivals than slots.
    /// </summary>
    private Vector3[] _rivalCentres = new Vector3[8];

    /// <summary>Seconds the aim takes to settle when rivals come into or leave the picture.</summary>
    public const float FramingSmoothTime = 0.6f;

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
        // The latest enabled platform wins.
        _onEnablePlatform = t => { if (_movePlatformTransform != t) _movePlatformTransform = t; };
        // Clears only its own platform, so a late signal from an older one does not drop the
        // platform that replaced it.
        _onDisablePlatform = t => { if (_movePlatformTransform == t) _movePlatformTransform = null; };
        // These delegates read the fields when called, not when created, so they can be built
        // before Setup assigns the transforms and camera.
        _getRootPosition = () => _rotateRoot.LocalPosition;
        _setRootPosition = v => _rotateRoot.LocalPosition = v;
        _getRootRotation = () => _rotateRoot.LocalRotation;
        _setRootRotation = q => _rotateRoot.LocalRotation = q;
        _getFieldOfView = () => _camera.FieldOfView;
        _setFieldOfView = v => _camera.FieldOfView = v;
        _onTransitionComplete = () =>
        {
            // Must be cleared first, because ApplyPointDefaults does nothing during a transition.
            _inTransition = false;
            ApplyPointDefaults();
        };
    }

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    /// <summary>Reduced motion: the camera follows the body's centre, not the jolt of each newly stuck hand.</summary>
    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public EngineCamera Camera => _camera;
    public Transform MoveRoot => _moveRoot;
    public Transform RotateRoot => _rotateRoot;
    public CameraPoint? CurrentCameraPoint => _currentCameraPoint;
    public bool InTransition => _inTransition;
    public bool IsFollow => _isFollow;
    public bool IsCameraPhysics { get; private set; } = true;
    public Transform? MovePlatformTransform => _movePlatformTransform;
    public Transform? LastStickTransform => _lastStickTransform;

    /// <summary>The player's rivals, framed with it when near (the level's bots); null frames the player alone.</summary>
    public IReadOnlyList<StickyPlayerBase>? Rivals { get; set; }

    /// <summary>How far the aim leans towards nearby rivals (and backs away from them) now.</summary>
    public Vector3 Framing => _framing;

    /// <summary>Set before the manager is enabled (by whoever builds the race).</summary>
    public void Setup(EngineCamera camera, Transform moveRoot, Transform rotateRoot, StickyPlayerBase player)
    {
        _camera = camera;
        _moveRoot = moveRoot;
        _rotateRoot = rotateRoot;
        _player = player;
    }

    public void SetCameraPoint(CameraPoint cameraPoint, bool immediate)
    {
        // A point that arrives during a glide is ignored, so two sequences never drive the rotate
        // root at once.
        if (_inTransition) return;
        _inTransition = true;
        _currentCameraPoint = cameraPoint;
        if (immediate)
        {
            // Only the pose is set here; field of view and the physics flag follow when
            // SetFollowAllowed calls ApplyPointDefaults.
            _rotateRoot.LocalPosition = cameraPoint.CameraPosition;
            _rotateRoot.LocalEulerAngles = cameraPoint.CameraEulerAngles;
            _inTransition = false;
            return;
        }
        var duration = cameraPoint.TransitionDuration;
        var ease = cameraPoint.TransitionCurve;
        // Position, rotation and field of view are joined to run side by side with one duration
        // and ease, so they arrive together and a single completion callback ends the transition.
        _physicsTweens.Sequence()
            .Append(_physicsTweens.To(_getRootPosition, _setRootPosition, cameraPoint.CameraPosition, duration).SetEase(ease))
            .Join(_physicsTweens.To(_getRootRotation, _setRootRotation, MathUtil.FromEulerDegrees(cameraPoint.CameraEulerAngles), duration).SetEase(ease))
            .Join(_physicsTweens.To(_getFieldOfView, _setFieldOfView, cameraPoint.FieldOfView, duration).SetEase(ease))
            .OnComplete(_onTransitionComplete);
    }

    public void SetFollowAllowed(bool isAllow, Vector3 startPoint)
    {
        _isFollow = isAllow;
        if (!isAllow) return;
        // A start point within 0.01 of the origin counts as not given, and the player's body
        // centre is used instead.
        var start = startPoint.Length() > 0.01f ? startPoint : _player.SolverCenter;
        if (_currentCameraPoint is { } point)
        {
            _rotateRoot.LocalPosition = point.CameraPosition;
            _rotateRoot.LocalEulerAngles = point.CameraEulerAngles;
        }
        _moveRoot.Position = Lock(start);
        // The root has just jumped, so speed left from earlier following would push it off the
        // start.
        _currentSmoothVelocity = Vector3.Zero;
        _followStart = start;
        _framing = _framingVelocity = Vector3.Zero;
        ApplyPointDefaults();
    }

    protected override void OnEnable()
    {
        _subscriptions.Add(m_signalBus.Subscribe(_onStickCollision));
        _subscriptions.Add(m_signalBus.Subscribe(_onChangePoint));
        // Both platform signals carry a Transform, so the type alone cannot tell them apart and
        // each is subscribed by its identifier.
        _subscriptions.Add(m_signalBus.Subscribe(MovePlatform.EnableMovePlatform, _onEnablePlatform));
        _subscriptions.Add(m_signalBus.Subscribe(MovePlatform.DisableMovePlatform, _onDisablePlatform));
    }

    protected override void OnDisable()
    {
        // Disposing here keeps a later OnEnable from handling the same signal twice.
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
    }

    /// <summary>
    /// Running tweens write to the roots and the camera through the cached delegates, so they must
    /// not outlive the component.
    /// </summary>
    protected override void OnDestroy() => _physicsTweens.KillAll();

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        // Glides advance here even when the current point is followed in LateUpdate.
        _physicsTweens.Tick(dt, dt);
        if (_currentCameraPoint is { UpdateType: UpdateType.PhysicsStep }) Follow(dt);
    }

    protected override void LateUpdate()
    {
        if (_currentCameraPoint is { UpdateType: UpdateType.AfterFrame }) Follow(Time.DeltaTime);
    }

    private void Follow(float dt)
    {
        if (!_isFollow || _currentCameraPoint is null || dt <= 0f) return;
        var stick = _lastStickTransform;
        var steady = Accessibility?.Data.ReducedMotion == true;
        // The last stuck part is the target unless reduced motion is on, nothing has stuck yet or
        // the part was destroyed; the body centre then takes over.
        var target = !steady && stick is not null && !stick.SceneObject.IsDestroyed ? stick.Position : _player.SolverCenter;
        var (lean, pullBack) = RivalFraming.Frame(target, _followStart, RivalCentres());
        // Subtracting along the camera's forward axis backs it away from the scene. The lean has
        // its own slower spring, so a rival dropping out of the list does not jerk the aim.
        _framing = CameraFollowRule.SmoothDamp(_framing, lean - _camera.Transform.Forward * pullBack, ref _framingVelocity, FramingSmoothTime, dt);
        // Locking comes after the lean is added, so rivals cannot pull the camera along a pinned
        // axis.
        target = Lock(target + _framing);
        // The smoothing time scales with the step: a SmoothTime of 10 at 0.02 seconds gives 0.2
        // seconds. The share of the gap closed per step therefore hardly depends on the step
        // length.
        _moveRoot.Position = CameraFollowRule.SmoothDamp(_moveRoot.Position, target, ref _currentSmoothVelocity, _currentCameraPoint.SmoothTime * dt, dt);
    }

    private ReadOnlySpan<Vector3> RivalCentres()
    {
        var rivals = Rivals;
        if (rivals is null) return [];
        // Doubling leaves room to grow: 9 rivals replace the 8 slots with 18.
        if (_rivalCentres.Length < rivals.Count) _rivalCentres = new Vector3[rivals.Count * 2];
        var n = 0;
        for (var i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            // Dead or inactive rivals are skipped and the rest packed to the front, so n can be
            // below the rival count.
            if (rival.IsAlive && rival.SceneObject.ActiveInHierarchy) _rivalCentres[n++] = rival.SolverCenter;
        }
        // The span views the shared buffer, so it is valid only until the next call overwrites it.
        return _rivalCentres.AsSpan(0, n);
    }

    private Vector3 Lock(Vector3 target)
        => _currentCameraPoint is { } p ? CameraFollowRule.Lock(target, p.LockMovementAxis, p.LockMovementPosition) : target;

    private void ApplyPointDefaults()
    {
        // During a glide the tween owns the field of view, and setting it here would make the
        // picture jump.
        if (_inTransition || _currentCameraPoint is null) return;
        _camera.FieldOfView = _currentCameraPoint.FieldOfView;
        IsCameraPhysics = _currentCameraPoint.IsCameraPhysics;
    }

    private void OnStickCollision(StickyPart part)
    {
        // Bots' parts raise the same signal and must not steer the player's camera.
        if (part.PlayerType == PlayerType.Player) _lastStickTransform = part.Transform;
    }

    private void OnChangePoint(CameraPoint point) => SetCameraPoint(point, false);
}
