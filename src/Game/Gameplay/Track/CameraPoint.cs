/*
 * Holds one section's camera settings and announces itself on the signal bus when the player's
 * body enters. The base class filters the collider and finds the body, then ProcessTrigger fires
 * this very object, so a subscriber reads the framing from its properties.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>The framing of a track section; the player's body entering its volume makes the camera glide to it.</summary>
public sealed class CameraPoint : BaseTriggerPoint
{
    /// <summary>
    /// These values stand until Setup replaces them; without that call the point reports its
    /// defaults, such as a field of view of 50.
    /// </summary>
    private Vector3 _cameraPosition;
    private Vector3 _cameraEulerAngles;
    private float _fieldOfView = 50f;
    private bool _isCameraPhysics = true;
    private float _smoothTime;
    private Vector3 _lockMovementAxis = Vector3.One;
    private Vector3 _lockMovementPosition;
    private UpdateType _updateType;
    private float _transitionDuration;
    private EaseType _transitionCurve = EaseType.InOutSine;

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public Vector3 CameraPosition => _cameraPosition;
    public Vector3 CameraEulerAngles => _cameraEulerAngles;
    public float FieldOfView => _fieldOfView;
    public bool IsCameraPhysics => _isCameraPhysics;
    public float SmoothTime => _smoothTime;
    public Vector3 LockMovementAxis => _lockMovementAxis;
    public Vector3 LockMovementPosition => _lockMovementPosition;
    public UpdateType UpdateType => _updateType;
    public float TransitionDuration => _transitionDuration;
    public EaseType TransitionCurve => _transitionCurve;

    /// <summary>
    /// Overwrites every framing field, defaults included, so the settings must be complete: a value
    /// left unset there does not fall back to the default here.
    /// </summary>
    public void Setup(CameraPointSettings settings)
    {
        _cameraPosition = settings.Position;
        _cameraEulerAngles = settings.EulerAngles;
        _fieldOfView = settings.FieldOfView;
        _isCameraPhysics = settings.IsCameraPhysics;
        _smoothTime = settings.SmoothTime;
        _lockMovementAxis = settings.LockMovementAxis;
        _lockMovementPosition = settings.LockMovementPosition;
        _updateType = settings.UpdateType;
        _transitionDuration = settings.TransitionDuration;
        _transitionCurve = settings.TransitionCurve;
    }

    public override void ProcessTrigger(StickyPlayerBase player)
    {
        // Bodies of other player types pass through without a signal, so they cannot change the
        // framing.
        if (player.PlayerType == PlayerType.Player) m_signalBus.Fire(this);
    }
}
