/*
 * Drives a level through its stages on one track, with one player body and a fresh set of bots for
 * each stage. Setup supplies the track data, Initialize spawns and binds the racers, and the
 * screens then call PrepareBots, PrepareLevel and StartLevel. A decided stage advances the
 * counter, and FinishStage either rebuilds for the next stage or reports the level won or failed.
 * A rebuild is DeInitialize, one frame's pause, then Initialize, so whatever one binds the other
 * must release.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Race.Stage;
using StickyRace.Game.Storage.GameData;

namespace StickyRace.Game.Race;

/// <summary>
/// Runs one race level: a series of elimination stages against bots. Sets each stage up and tears it down, binds
/// the bodies' events, and decides each stage from the finish order; what the outside world hears of it goes
/// through the stage flow, fallen bodies through the respawner.
/// </summary>
public sealed partial class StickyLevel : LevelInfo, IRaceLevel, IRunningLevel
{
    /// <summary>
    /// These delegates are created once in the constructor and reused for every subscription and
    /// removal, so a stage rebuild creates no new ones.
    /// </summary>
    private readonly Action<FinishPlatform> _onPlayerFinish;
    private readonly Action<StickyPlayerBase> _onPlayerFail;
    private readonly Action<StickyPlayerBase, int> _onReachSafePoint;
    private readonly Action _onTemporaryModuleHide;
    /// <summary>
    /// Held from Initialize to DeInitialize or destruction; null when nothing is subscribed.
    /// </summary>
    private IDisposable? _finishSubscription;

    private int _stagesCount = 2;
    private FinishPlatform _finishPlatform = null!;
    private List<DangerZone> _dangerZones = [];
    private Vector3 _playerOffset = new(1f, 0f, 0f);
    private Vector3[] _botOffsets = [];
    private SafePoint[] _safePoints = [];
    private CameraPoint _startCameraPoint = null!;
    private LevelTheme _theme = new();
    private BuiltLevel? _track;
    private bool _withBots = true;

    [Inject]
    private RaceRig _rig = null!;

    [Inject]
    private BotsContainer _botsContainer = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    [Inject]
    private RaceState _raceState = null!;

    [Inject]
    private StageFlow _stageFlow = null!;

    [Inject]
    private Respawner _respawner = null!;

    /// <summary>
    /// Closes the stage to further finishes; both Initialize and DeInitialize clear it.
    /// </summary>
    private bool _levelFinished;
    /// <summary>
    /// The 0-based stage index while racing. It is raised as soon as a stage ends, so until the
    /// next step it is also the 1-based number of the stage just ended: a level of 2 stages goes
    /// through 0, 1 and 2.
    /// </summary>
    private int _currentStageId;
    /// <summary>
    /// Keeps the result for the leaderboard that opens after a temporary reward, whose callback
    /// carries no arguments.
    /// </summary>
    private bool _cachedWinState;

    public StickyLevel()
    {
        _onPlayerFinish = OnPlayerFinish;
        _onPlayerFail = OnPlayerFail;
        _onReachSafePoint = OnReachSafePoint;
        _onTemporaryModuleHide = OnTemporaryModuleHide;
    }

    public int CurrentStageId => _currentStageId;
    public int StagesCount => _stagesCount;
    /// <summary>
    /// True only once the counter has passed the final index: with 2 stages it is false at 0 and 1,
    /// and true at 2, after the second stage has ended.
    /// </summary>
    public bool IsLastStage => StageRules.IsLastStage(_stagesCount, _currentStageId);
    public bool LevelFinished => _levelFinished;
    public FinishPlatform FinishPlatform => _finishPlatform;
    public IReadOnlyList<DangerZone> DangerZones => _dangerZones;
    public IReadOnlyList<SafePoint> SafePoints => _safePoints;
    public StickyPlayerV2 Player => _rig.Player;
    public CamerasManager Camera => _rig.Camera;
    public BotsContainer Bots => _botsContainer;

    /// <summary>The built track the level races on.</summary>
    public BuiltLevel Track => _track ?? throw new InvalidOperationException("The level was not set up from a built track.");

    /// <summary>The screens only ever send a level back to its first stage (race it again).</summary>
    int IRaceLevel.CurrentStageId
    {
        get => _currentStageId;
        set
        {
            if (value != 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A level can only be sent back to its first stage.");
            ResetStages();
        }
    }

    /// <summary>Level data from the built track, before the level wakes; without bots the player races the track alone.</summary>
    public void Setup(BuiltLevel level, bool withBots = true)
    {
        var definition = level.Definition;
        _track = level;
        _withBots = withBots;
        _stagesCount = definition.StagesCount;
        _finishPlatform = level.Finish;
        _dangerZones = level.DangerZones;
        _playerOffset = definition.PlayerOffset;
        // Offsets and safe points are copied into arrays of the level's own, while the danger
        // zones stay the track's own list.
        _botOffsets = [.. definition.BotOffsets];
        _safePoints = [.. level.SafePoints];
        _startCameraPoint = level.StartCameraPoint;
        _theme = definition.Theme;
    }

    /// <summary>The leaderboard's race-again action starts the level over from its first stage.</summary>
    public void ResetStages()
    {
        _raceState.Note(StageStep.ResetStages);
        // Only the counter changes here; the stage itself is rebuilt by StartCurrentStage.
        _currentStageId = 0;
    }

    /// <summary>
    /// Needs Setup to have run with at least one safe point, because every racer starts from the
    /// first one. It binds events and places the racers now, and leaves the player's body, camera
    /// and finish platform to the next frame.
    /// </summary>
    public override void Initialize(LevelConfig? config)
    {
        base.Initialize(config);
        // Checked before Enter: a level that is already current is only rebuilding a stage, so its
        // bots container does not begin a new race.
        if (_raceState.Level.CurrentValue != this) _botsContainer.BeginRace();
        _raceState.Enter(this);
        _levelFinished = false;
        _finishSubscription?.Dispose();
        // Any earlier subscription was disposed just above, so one finish is not handled twice.
        _finishSubscription = _signalBus.Subscribe(_onPlayerFinish);
        // Three stages race 3, 2 and then 1 bots, for counter values 0, 1 and 2; a level without
        // bots spawns none.
        _botsContainer.Spawn(_withBots ? StageRules.BotsCount(_stagesCount, _currentStageId) : 0, _botOffsets);
        foreach (var bot in _botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail += _onPlayerFail;
            bot.SetSafePoint(_safePoints[0]);
        }
        var player = Player;
        player.OnReachSafePoint += _onReachSafePoint;
        player.OnPlayerFail += _onPlayerFail;
        player.SetMoveOffset(_playerOffset);
        player.SetSafePoint(_safePoints[0]);
        player.MoveToSafePoint();
        ShowLevelStagesPanel(false);
        StartRoutine(InitializeAfterFrame());
    }

    public override void DeInitialize()
    {
        _levelFinished = false;
        // Bots are unbound and taken down before Clear, while the container still lists them.
        foreach (var bot in _botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail -= _onPlayerFail;
            bot.DeInit();
        }
        _botsContainer.Clear();
        var player = Player;
        player.DeInit();
        // The player's body outlives the stage, so a handler left here would be added again by the
        // next Initialize and run twice.
        player.OnReachSafePoint -= _onReachSafePoint;
        player.OnPlayerFail -= _onPlayerFail;
        _finishSubscription?.Dispose();
        _finishSubscription = null;
        _finishPlatform.DeInitialize();
        base.DeInitialize();
    }

    /// <summary>Names, dresses and places the stage's bots.</summary>
    public void PrepareBots()
    {
        _raceState.Note(StageStep.PrepareBots);
        // The stage strip put up by Initialize comes down once the bots are being prepared.
        _stageFlow.Panels.HideStages();
        _botsContainer.PrepareBots();
        _botsContainer.MoveToPoints();
    }

    /// <summary>Initialises the bots' bodies, one per frame; yield it from a routine.</summary>
    public IEnumerator PrepareLevel() => _botsContainer.Init(_finishPlatform.Transform, _dangerZones);

    /// <summary>Completes on the main thread once every bot's body is set up.</summary>
    Task IRaceLevel.PrepareLevel()
    {
        _raceState.Note(StageStep.PrepareLevel);
        var done = new TaskCompletionSource();
        // The task completes only at the end of this routine, so it stays pending if the level's
        // routines are stopped first.
        StartRoutine(Complete(PrepareLevel(), done));
        return done.Task;
    }

    public void StartLevel()
    {
        _raceState.Note(StageStep.StartLevel);
        // All racers are released before the start is reported, so the report takes the difficulty
        // offset and safe point as they stand once the stage is running.
        _botsContainer.StartBotsGame();
        Player.StartGame();
        _stageFlow.StageStarted(_stagesCount, _currentStageId, _botsContainer.GetDifficultyOffset(), PlayerSafePointIndex);
        _raceState.StartStage(_currentStageId);
    }

    /// <summary>The leaderboard's answer to a stage result.</summary>
    public void FinishStage(bool isWin)
    {
        _raceState.Note(isWin ? StageStep.FinishStageWon : StageStep.FinishStageLost);
        _stageFlow.Panels.HideStages();
        // The counter has already moved on. With 2 stages, winning the first gives 1, below 2, so
        // the next stage is built; winning the second gives 2 and the level is won.
        if (isWin && _currentStageId < _stagesCount)
        {
            StartRoutine(RebuildStage(true));
            return;
        }
        if (isWin)
        {
            _botsContainer.ClearFinishSkinInfo();
            _stageFlow.LevelWon();
            return;
        }
        // A loss rebuilds nothing by itself; the level waits for RestartPreviousStage, or for
        // ResetStages followed by a rebuild.
        _stageFlow.LevelFailed(_stagesCount, _currentStageId);
    }

    /// <summary>Replays the stage just lost.</summary>
    public void RestartPreviousStage()
    {
        _raceState.Note(StageStep.RestartPreviousStage);
        // Undoes the step made when the stage ended: losing the second stage left 2, so this
        // returns to index 1. The floor keeps the index from going below zero.
        _currentStageId = Math.Max(0, _currentStageId - 1);
        StartRoutine(RebuildStage(true));
    }

    /// <summary>Rebuilds the stage at the current stage index; the game panel then runs its start again.</summary>
    public void StartCurrentStage(bool shouldOpenGamePanel)
    {
        _raceState.Note(shouldOpenGamePanel ? StageStep.RebuildWithPanel : StageStep.RebuildWithoutPanel);
        StartRoutine(RebuildStage(shouldOpenGamePanel));
    }

    /// <summary>
    /// Zero when the player has no safe point yet.
    /// </summary>
    private int PlayerSafePointIndex => Player.SafePoint?.Index ?? 0;

    private IEnumerator InitializeAfterFrame()
    {
        yield return null;
        var player = Player;
        player.Init(_finishPlatform.Transform, null);
        Camera.SetCameraPoint(_startCameraPoint, immediate: true);
        Camera.Rivals = _botsContainer.InstantiatedBots;
        ApplyEffects();
        Camera.SetFollowAllowed(true, player.Transform.Position);
        // The finish platform is initialised last, after the player's body and the camera are
        // ready.
        _finishPlatform.Initialize();
    }

    /// <summary>The level's light settings become the world's, and its vignette frames the race camera.</summary>
    private void ApplyEffects()
    {
        // A level without light settings leaves the world's light as it is, and a camera without a
        // vignette renderer skips the rest.
        GetComponentInChildren<LightSettings>()?.Apply();
        if (Camera.Camera.GetComponent<VignetteRenderer>() is not { } vignette) return;
        var fx = _theme.Effects;
        vignette.SetTint(fx.VignetteTint);
        vignette.SetWidth(fx.VignetteWidth);
        vignette.SetTransparency(fx.VignetteTransparency);
    }

    private IEnumerator RebuildStage(bool shouldOpenGamePanel)
    {
        // Runs for a replayed stage as well as a next one, so both add to the win streak and
        // cancel a running tutorial.
        _stageFlow.StageRebuilt();
        DeInitialize();
        // The frame between teardown and setup keeps the old stage's removal apart from the new
        // stage's spawning.
        yield return null;
        Initialize(BaseLevelConfig);
        // The panel is requested while InitializeAfterFrame is still waiting, so the player's body
        // is not yet initialised at this point.
        if (shouldOpenGamePanel) _stageFlow.Panels.ShowGamePanel();
    }

    /// <summary>
    /// Bound to the player only: the player's progress along the track adjusts each bot's
    /// difficulty, from the first point on.
    /// </summary>
    private void OnReachSafePoint(StickyPlayerBase player, int pointNumber)
    {
        foreach (var bot in _botsContainer.InstantiatedBots) bot.UpdateDifficulty(pointNumber);
        _stageFlow.SafePointReached(pointNumber, PlayerSafePointIndex);
    }

    /// <summary>
    /// Serves the player and the bots alike, but only the player's fall is reported and stops the
    /// camera, which follows again once the respawner has brought the body back.
    /// </summary>
    private void OnPlayerFail(StickyPlayerBase body)
    {
        if (body == Player)
        {
            _stageFlow.PlayerFailed(PlayerSafePointIndex);
            Camera.SetFollowAllowed(false, Vector3.Zero);
        }
        // A body that may not race on gets no respawn routine and stays where it fell.
        if (body.CanRespawn) StartRoutine(_respawner.Respawn(body, _finishPlatform.Transform, _dangerZones));
    }

    private void OnTemporaryModuleHide()
    {
        OpenLeaderboardsPanel(_finishPlatform, _cachedWinState);
        ShowLevelStagesPanel(_cachedWinState);
    }

    private static IEnumerator Complete(IEnumerator work, TaskCompletionSource done)
    {
        // Waits for the nested routine to run to its end before the task is completed.
        yield return work;
        done.SetResult();
    }

    protected override void OnDestroy()
    {
        // Destruction does not pass through DeInitialize, so the finish subscription is released
        // here too. Cancelling the reward keeps its closing from opening a leaderboard for a level
        // that is gone.
        _finishSubscription?.Dispose();
        _stageFlow.Panels.CancelTemporaryReward();
        _stageFlow.LevelLeft();
        _raceState.Leave(this);
    }
}
