/*
 * Drives a race through coroutines and two callbacks. Setup must supply the level, player and
 * camera before Start, which subscribes to the finish signal and the player's failure event and
 * launches the opening routine. A failure stops the camera and may queue a respawn; the player's
 * own finish stops the clock and the routines.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay;

/// <summary>
/// Runs one player's race on a built level: sets the stage up, starts it, respawns the body 2 s after a death at its
/// last safe point, and freezes it when it finishes.
/// </summary>
public sealed class RaceDirector : Component
{
    public const float RespawnDelay = 2f;

    private BuiltLevel _level = null!;
    private StickyPlayerBase _player = null!;
    private CamerasManager _camera = null!;
    private IDisposable? _finishSubscription;
    private readonly Action<FinishPlatform> _onFinish;
    private readonly Action<StickyPlayerBase> _onFail;
    /// <summary>
    /// A negative value means the moment has not come yet; Started and ElapsedSeconds rely on this.
    /// </summary>
    private double _startTime = -1;
    private double _endTime = -1;

    public RaceDirector()
    {
        _onFinish = OnPlayerFinish;
        _onFail = OnPlayerFail;
    }

    [Inject]
    public ISignalBus SignalBus { get; set; } = null!;

    public bool Started => _startTime >= 0;
    public bool PlayerFinished { get; private set; }
    public StickyPlayerBase Player => _player;
    public BuiltLevel Level => _level;

    /// <summary>
    /// Zero before the start, running during the race, fixed after the finish: started at 3 and
    /// finished at 45.5, it stays at 42.5.
    /// </summary>
    public double ElapsedSeconds => _startTime < 0 ? 0 : (_endTime >= 0 ? _endTime : Time.Time) - _startTime;

    public void Setup(BuiltLevel level, StickyPlayerBase player, CamerasManager camera)
    {
        _level = level;
        _player = player;
        _camera = camera;
    }

    protected override void Start()
    {
        _finishSubscription = SignalBus.Subscribe(_onFinish);
        _player.OnPlayerFail += _onFail;
        StartRoutine(SetUpAndStart());
    }

    protected override void OnDestroy()
    {
        _finishSubscription?.Dispose();
        _player.OnPlayerFail -= _onFail;
    }

    /// <summary>
    /// Needs at least one safe point in the level. The start time is set last, so the frame spent
    /// waiting after the move is not counted.
    /// </summary>
    private IEnumerator SetUpAndStart()
    {
        _player.SetMoveOffset(_level.Definition.PlayerOffset);
        _player.SetSafePoint(_level.SafePoints[0]);
        _player.MoveToSafePoint();
        yield return null;
        _player.Init(_level.Finish.Transform, null);
        _camera.SetCameraPoint(_level.StartCameraPoint, immediate: true);
        _camera.SetFollowAllowed(true, _player.Transform.Position);
        _level.Finish.Initialize();
        _player.StartGame();
        _startTime = Time.Time;
    }

    private void OnPlayerFail(StickyPlayerBase body)
    {
        if (body.PlayerType == PlayerType.Player) _camera.SetFollowAllowed(false, Vector3.Zero);
        if (body.CanRespawn) StartRoutine(RespawnAfterDelay(body));
    }

    private IEnumerator RespawnAfterDelay(StickyPlayerBase body)
    {
        yield return Engine.Time.Wait.Seconds(RespawnDelay);
        body.DeInit();
        body.MoveToSafePoint();
        yield return null;
        // Read before Init, so the decision rests on the body's state ahead of re-initialisation.
        // A body that may not respawn is still moved and initialised, but goes no further.
        var canRespawn = body.CanRespawn;
        body.Init(_level.Finish.Transform, _level.DangerZones);
        if (!canRespawn) yield break;
        body.Respawn();
        if (body.PlayerType != PlayerType.Player) yield break;
        // A safe point without a camera point leaves the current framing in place.
        if (body.SafePoint?.CameraPoint is { } point) _camera.SetCameraPoint(point, immediate: true);
        _camera.SetFollowAllowed(true, body.Transform.Position);
    }

    private void OnPlayerFinish(FinishPlatform finish)
    {
        if (PlayerFinished || finish.LastFinishedPlayer is not { } body) return;
        body.FinishPlayer();
        // Another body's finish is handled above but does not end this race.
        if (body != _player) return;
        PlayerFinished = true;
        _endTime = Time.Time;
        // Cancels a respawn still waiting out its delay, which would otherwise move the finished
        // body back to its safe point.
        StopAllRoutines();
        _camera.SetFollowAllowed(false, Vector3.Zero);
    }
}
