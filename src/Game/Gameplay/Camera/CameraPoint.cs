/*
 * Holds the camera pose, lens, axis locks and glide timing for one stretch of track. Setup copies
 * them from the level's settings, and ProcessTrigger then sends the point itself as a signal.
 * CamerasManager receives that signal, glides to the pose and keeps reading the point's values
 * while it follows, so a later Setup would also change a camera already using it.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Levels;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>The framing of a track section; the player's body entering its volume makes the camera glide to it.</summary>
public sealed class CameraPoint : BaseTriggerPoint
{
    private Vector3 m_cameraPosition;
    private Vector3 m_cameraEulerAngles;
    private float m_fieldOfView = 50f;
    private bool m_isCameraPhysics = true;
    /// <summary>
    /// CamerasManager multiplies this by the step's delta time, so it acts as a number of steps,
    /// not seconds.
    /// </summary>
    private float m_smoothTime;
    /// <summary>
    /// One on an axis lets the camera follow there; near zero pins that axis to
    /// m_lockMovementPosition. The default of all ones locks nothing.
    /// </summary>
    private Vector3 m_lockMovementAxis = Vector3.One;
    private Vector3 m_lockMovementPosition;
    private UpdateType m_updateType;
    private float m_transitionDuration;
    private EaseType m_transitionCurve = EaseType.InOutSine;

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public Vector3 CameraPosition => m_cameraPosition;
    public Vector3 CameraEulerAngles => m_cameraEulerAngles;
    public float FieldOfView => m_fieldOfView;
    public bool IsCameraPhysics => m_isCameraPhysics;
    public float SmoothTime => m_smoothTime;
    public Vector3 LockMovementAxis => m_lockMovementAxis;
    public Vector3 LockMovementPosition => m_lockMovementPosition;
    public UpdateType UpdateType => m_updateType;
    public float TransitionDuration => m_transitionDuration;
    public EaseType TransitionCurve => m_transitionCurve;

    public void Setup(CameraPointSettings settings)
    {
        m_cameraPosition = settings.Position;
        m_cameraEulerAngles = settings.EulerAngles;
        m_fieldOfView = settings.FieldOfView;
        m_isCameraPhysics = settings.IsCameraPhysics;
        m_smoothTime = settings.SmoothTime;
        m_lockMovementAxis = settings.LockMovementAxis;
        m_lockMovementPosition = settings.LockMovementPosition;
        m_updateType = settings.UpdateType;
        m_transitionDuration = settings.TransitionDuration;
        m_transitionCurve = settings.TransitionCurve;
    }

    public override void ProcessTrigger(StickyPlayerBase player)
    {
        // Bots trigger points too, but only the player's body may move the camera.
        if (player.PlayerType == PlayerType.Player) m_signalBus.Fire(this);
    }
}
