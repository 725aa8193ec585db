/*
 * Controls a race level from spawn to hand-over, with the current stage index as the state that
 * drives it. Setup must supply the track before Initialize, which spawns the bots for that index,
 * hooks the fail, safe-point and finish handlers and readies the player one frame later.
 * PrepareBots, PrepareLevel and StartLevel then bring the racers into play. During the race,
 * callbacks move the camera, retune the bots and run respawn routines. A new stage is made by
 * tearing everything down with DeInitialize and running Initialize again on the same object, so
 * whatever one hooks up the other must release.
 */
using System.Collections;
using System.Numerics;
using AssetsContent.Scripts.Data;
using Korva.Analytics;
using Korva.GameCore;
using Korva.Modules;
using Korva.Modules.Lootbox.Main;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Time;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>
/// Runs one race level: a series of elimination stages against bots. Decides each stage from the finish order,
/// respawns fallen bodies at their last safe point, reports progress and hands the level's end to the state machine.
/// </summary>
public sealed partial class StickyLevel : LevelInfo
{
    public const float RespawnDelay = 2f;
    public const string TemporaryRewardModule = "TemporaryRewardModule";

    /// <summary>
    /// The handlers are stored once as delegates, so each subscription and its later removal use
    /// the same instance and nothing is allocated per stage.
    /// </summary>
    private readonly Action<FinishPlatform> _onPlayerFinish;
    private readonly Action<StickyPlayerBase> _onPlayerFail;
    private readonly Action<StickyPlayerBase, int> _onReachSafePoint;
    private readonly Action<Module> _onTemporaryModuleHide;
    /// <summary>
    /// Null whenever the level is not listening for a finish, which lets Initialize, DeInitialize
    /// and OnDestroy dispose it in any order.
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

    [Inject]
    private StickyPlayerV2 _player = null!;

    [Inject]
    private CamerasManager _camerasManager = null!;

    [Inject]
    private ILevelResult _levelResult = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    [Inject]
    private GameDataModel _gameDataModel = null!;

    [Inject]
    private IAnalytics _analytics = null!;

    [Inject]
    private ITutorialController _tutorialController = null!;

    [Inject]
    private IPanelRequests _uiManager = null!;

    [Inject]
    private PlayerData _playerData = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    private LootboxDataModel _lootboxDataModel = null!;

    [Inject]
    private BotsContainer _botsContainer = null!;

    /// <summary>Optional: without a modules controller no module is shown between stages.</summary>
    [Inject(Optional = true)]
    private ModulesController? _modulesController = null;

    [Inject]
    private StickyGameConfig _stickyGameConfig = null!;

    [Inject(Optional = true)]
    private ILogger<StickyLevel>? _logger = null;

    private bool _levelFinished;
    /// <summary>
    /// Zero-based and kept across rebuilds. Initialize reads it for the bot count, so it has to
    /// hold the wanted stage before a rebuild starts.
    /// </summary>
    private int _currentStageId;
    /// <summary>
    /// Holds the stage result while the temporary reward module is on screen; OnTemporaryModuleHide
    /// reads it to open the leaderboard with the right outcome.
    /// </summary>
    private bool _cachedWinState;

    public StickyLevel()
    {
        _onPlayerFinish = OnPlayerFinish;
        _onPlayerFail = OnPlayerFail;
        _onReachSafePoint = OnReachSafePoint;
        _onTemporaryModuleHide = OnTemporaryModuleHide;
    }

    /// <summary>Raised when a stage has been decided, before its panels open.</summary>
    public event Action<StickyLevel, StageResult> StageEnded = static (_, _) => { };

    public int CurrentStageId => _currentStageId;
    public int StagesCount => _stagesCount;
    public bool IsLastStage => StageRules.IsLastStage(_stagesCount, _currentStageId);
    public bool LevelFinished => _levelFinished;
    public FinishPlatform FinishPlatform => _finishPlatform;
    public IReadOnlyList<DangerZone> DangerZones => _dangerZones;
    public IReadOnlyList<SafePoint> SafePoints => _safePoints;
    public StickyPlayerV2 Player => _player;
    public BotsContainer Bots => _botsContainer;

    /// <summary>Level data from the built track, before the level wakes.</summary>
    public void Setup(BuiltLevel level)
    {
        var definition = level.Definition;
        _stagesCount = definition.StagesCount;
        _finishPlatform = level.Finish;
        // This keeps the builder's own list, so later changes to that list show here, while the
        // bot offsets and safe points are copied into arrays.
        _dangerZones = level.DangerZones;
        _playerOffset = definition.PlayerOffset;
        _botOffsets = [.. definition.BotOffsets];
        _safePoints = [.. level.SafePoints];
        _startCameraPoint = level.StartCameraPoint;
        _theme = definition.Theme;
    }

    /// <summary>The leaderboard's race-again action starts the level over from its first stage.</summary>
    public void ResetStages() => _currentStageId = 0;

    public override void Initialize(LevelConfig? config)
    {
        base.Initialize(config);
        _gameDataModel.StickyLevel = this;
        _levelFinished = false;
        // Disposing first keeps a repeated Initialize from leaving two finish subscriptions, which
        // would handle one finish twice.
        _finishSubscription?.Dispose();
        _finishSubscription = _signalBus.Subscribe(_onPlayerFinish);
        _botsContainer.Spawn(StageRules.BotsCount(_stagesCount, _currentStageId), _botOffsets);
        foreach (var bot in _botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail += _onPlayerFail;
            // Index 0 is the start line because LevelBuilder sorts the safe points by index. A
            // level without any safe point would throw here.
            bot.SetSafePoint(_safePoints[0]);
        }
        _player.OnReachSafePoint += _onReachSafePoint;
        _player.OnPlayerFail += _onPlayerFail;
        _player.SetMoveOffset(_playerOffset);
        _player.SetSafePoint(_safePoints[0]);
        // The offset and the safe point are set before the move, since the move places the player
        // from them.
        _player.MoveToSafePoint();
        ShowLevelStagesPanel(false);
        StartRoutine(InitializeAfterFrame());
    }

    public override void DeInitialize()
    {
        _levelFinished = false;
        // Bots are unhooked and shut down before Clear, because this loop depends on the container
        // still listing them.
        foreach (var bot in _botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail -= _onPlayerFail;
            bot.DeInit();
        }
        _botsContainer.Clear();
        _player.DeInit();
        _player.OnReachSafePoint -= _onReachSafePoint;
        _player.OnPlayerFail -= _onPlayerFail;
        _finishSubscription?.Dispose();
        _finishSubscription = null;
        _finishPlatform.DeInitialize();
        base.DeInitialize();
    }

    /// <summary>Names, dresses and places the stage's bots.</summary>
    public void PrepareBots()
    {
        _uiManager.HidePanel(RacePanels.LevelStagesPanel);
        _botsContainer.PrepareBots(_theme.Body, _theme.Hands);
        _botsContainer.MoveToPoints();
    }

    /// <summary>Initialises the bots' bodies, one per frame; yield it from a routine.</summary>
    public IEnumerator PrepareLevel() => _botsContainer.Init(_finishPlatform.Transform, _dangerZones);

    public void StartLevel()
    {
        _botsContainer.StartBotsGame();
        _player.StartGame();
        var sublevel = new Dictionary<string, object> { ["difficult_offset"] = _botsContainer.GetDifficultyOffset() };
        SendSublevelEvent("game_start_sublevel", _currentStageId + 1, sublevel);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
        if (_currentStageId == 0) _tutorialController.TryStartTutorial();
    }

    /// <summary>The leaderboard's answer to a stage result.</summary>
    public void FinishStage(bool isWin)
    {
        _uiManager.HidePanel(RacePanels.LevelStagesPanel);
        // The index is expected to have moved past the stage just won. With two stages, a win at
        // index 1 rebuilds for the second stage, while a win at index 2 falls through to
        // completing the level.
        if (isWin && _currentStageId < _stagesCount)
        {
            StartCurrentStage(true);
            return;
        }
        if (isWin)
        {
            _botsContainer.ClearFinishSkinInfo();
            _playerData.IncreaseWinCount();
            _playerData.Save();
            _levelResult.OnLevelComplete();
            return;
        }
        // The index is sent without adding one, since it already stands one past the lost stage:
        // losing the first stage with index 1 reports sublevel 1. This branch only reports and
        // saves; replaying is left to RestartPreviousStage.
        SendSublevelEvent("game_fail_sublevel", _currentStageId, null);
        var attempts = new Dictionary<string, object> { ["attempts_count"] = _user.Data.AttemptsCount };
        _analytics.CustomEvent("game_fail_level", attempts, AnalyticsType.Default, true);
        _playerData.IncreaseFailCount();
        _playerData.Save();
    }

    /// <summary>Replays the stage just lost.</summary>
    public void RestartPreviousStage()
    {
        // Steps back over the advance made when the stage was decided, so index 1 returns to 0.
        // The clamp keeps an index that is already 0 from going negative.
        _currentStageId = Math.Max(0, _currentStageId - 1);
        StartCurrentStage(true);
    }

    /// <summary>Rebuilds the stage at the current stage index; the game panel then runs its start again.</summary>
    public void StartCurrentStage(bool shouldOpenGamePanel) => StartRoutine(RebuildStage(shouldOpenGamePanel));

    /// <summary>
    /// Falls back to 0 when the player has no safe point yet, so step events can still be sent.
    /// </summary>
    private int PlayerSafePointIndex => _player.SafePoint?.Index ?? 0;

    private IEnumerator InitializeAfterFrame()
    {
        // The wait lets the frame in which Initialize spawned and placed everything finish before
        // the player's body, the camera and the finish are set up.
        yield return null;
        _player.Init(_finishPlatform.Transform, null);
        // The camera jumps to the start view before following is allowed, so it does not glide
        // over from wherever the previous stage left it.
        _camerasManager.SetCameraPoint(_startCameraPoint, immediate: true);
        _camerasManager.SetFollowAllowed(true, _player.Transform.Position);
        _finishPlatform.Initialize();
    }

    private IEnumerator RebuildStage(bool shouldOpenGamePanel)
    {
        _playerData.IncreaseWinCount();
        _playerData.Save();
        DeInitialize();
        // One frame separates teardown from rebuilding, so the old stage's objects are not
        // replaced in the same frame they are released. The stage index is untouched by both
        // calls.
        yield return null;
        Initialize(BaseLevelConfig);
        if (shouldOpenGamePanel) _uiManager.ShowPanel(RacePanels.GamePanel, null);
    }

    private void OnReachSafePoint(StickyPlayerBase player, int pointNumber)
    {
        // Bots are retuned at each point the player reaches, including the first ones that send no
        // step events.
        foreach (var bot in _botsContainer.InstantiatedBots) bot.UpdateDifficulty(pointNumber);
        if (pointNumber <= 1) return;
        // Numbers come from the player's current safe point, not from pointNumber. With the
        // player's safe point at index 2, step 1 is completed and step 2 started.
        SendStepEvent("game_complete_step", PlayerSafePointIndex - 1);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
    }

    private void OnPlayerFail(StickyPlayerBase body)
    {
        // Bots share this handler, but only the player's fall is reported and stops the camera, so
        // a falling bot does not disturb the view.
        if (body == _player)
        {
            SendStepEvent("game_fail_step", PlayerSafePointIndex);
            _camerasManager.SetFollowAllowed(false, Vector3.Zero);
        }
        if (body.CanRespawn) StartRoutine(Respawn(body));
    }

    private IEnumerator Respawn(StickyPlayerBase body)
    {
        yield return Wait.Seconds(RespawnDelay);
        // The body is shut down before it is moved and gets a frame at the safe point before Init,
        // so it is not rebuilt at the place where it fell.
        body.DeInit();
        body.MoveToSafePoint();
        yield return null;
        // Read before Init so that the decision reflects the body's state after the delay, not
        // what Init may set. A body that may no longer respawn is still initialised, but the
        // routine ends there.
        var canRespawn = body.CanRespawn;
        body.Init(_finishPlatform.Transform, _dangerZones);
        if (!canRespawn) yield break;
        body.Respawn();
        if (body != _player) yield break;
        // A safe point without a camera point leaves the current view in place; following resumes
        // either way.
        if (_player.SafePoint?.CameraPoint is { } point) _camerasManager.SetCameraPoint(point, immediate: true);
        _camerasManager.SetFollowAllowed(true, _player.Transform.Position);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
    }

    private void OnTemporaryModuleHide(Module module)
    {
        if (module.TypeName != TemporaryRewardModule) return;
        // Detaching makes this a one-time reaction, so hiding a later module does not open the
        // leaderboard again. Modules of other types return above and leave the subscription in
        // place.
        if (_modulesController is not null) _modulesController.OnModuleHideEvent -= _onTemporaryModuleHide;
        OpenLeaderboardsPanel(_finishPlatform, _cachedWinState);
        ShowLevelStagesPanel(_cachedWinState);
    }

    private void SendStepEvent(string eventName, int stepNumber)
    {
        var parameters = new Dictionary<string, object> { ["step_number"] = stepNumber };
        _analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }

    /// <summary>"sublevel_name" and "sublevel_number" first, then the extra parameters in order.</summary>
    private void SendSublevelEvent(string eventName, int sublevelNumber, Dictionary<string, object>? extra)
    {
        var parameters = new Dictionary<string, object>
        {
            ["sublevel_name"] = StageRules.SublevelName(_stagesCount, _currentStageId),
            ["sublevel_number"] = sublevelNumber,
        };
        if (extra is not null)
        {
            // Extras are written by key, so one named like a standard parameter replaces its
            // value.
            foreach (var (key, value) in extra) parameters[key] = value;
        }
        _analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }

    protected override void OnDestroy()
    {
        // Covers a level destroyed without DeInitialize; after a normal teardown the subscription
        // is already null and nothing happens here.
        _finishSubscription?.Dispose();
        if (_modulesController is not null) _modulesController.OnModuleHideEvent -= _onTemporaryModuleHide;
    }
}
