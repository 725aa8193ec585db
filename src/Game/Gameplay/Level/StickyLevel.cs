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
using StickyRace.Game.Gameplay.Levels;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>
/// Runs one race level: a series of elimination stages against bots. Decides each stage from the finish order,
/// respawns fallen bodies at their last safe point, reports progress and hands the level's end to the state machine.
/// </summary>
public sealed partial class StickyLevel : LevelInfo
{
    public const float RespawnDelay = 2f;
    public const string TemporaryRewardModule = "TemporaryRewardModule";

    private readonly Action<FinishPlatform> _onPlayerFinish;
    private readonly Action<StickyPlayerBase> _onPlayerFail;
    private readonly Action<StickyPlayerBase, int> _onReachSafePoint;
    private readonly Action<Module> _onTemporaryModuleHide;
    private IDisposable? _finishSubscription;

    private int m_stagesCount = 2;
    private FinishPlatform m_finishPlatform = null!;
    private List<DangerZone> m_dangerZones = [];
    private Vector3 playerOffset = new(1f, 0f, 0f);
    private Vector3[] botOffsets = [];
    private SafePoint[] safePoints = [];
    private CameraPoint startCameraPoint = null!;
    private LevelTheme _theme = new();

    [Inject]
    private StickyPlayerV2 m_player = null!;

    [Inject]
    private CamerasManager m_camerasManager = null!;

    [Inject]
    private ILevelResult m_levelResult = null!;

    [Inject]
    private ISignalBus m_signalBus = null!;

    [Inject]
    private GameDataModel m_gameDataModel = null!;

    [Inject]
    private IAnalytics m_analytics = null!;

    [Inject]
    private ITutorialController m_tutorialController = null!;

    [Inject]
    private IPanelRequests m_uiManager = null!;

    [Inject]
    private PlayerData m_playerData = null!;

    [Inject]
    private User m_user = null!;

    [Inject]
    private LootboxDataModel m_lootboxDataModel = null!;

    [Inject]
    private BotsContainer m_botsContainer = null!;

    /// <summary>Optional: without a modules controller no module is shown between stages.</summary>
    [Inject(Optional = true)]
    private ModulesController? m_modulesController = null;

    [Inject]
    private StickyGameConfig m_stickyGameConfig = null!;

    [Inject(Optional = true)]
    private ILogger<StickyLevel>? _logger = null;

    private bool m_levelFinished;
    private int m_currentStageId;
    private bool cachedWinState;

    public StickyLevel()
    {
        _onPlayerFinish = OnPlayerFinish;
        _onPlayerFail = OnPlayerFail;
        _onReachSafePoint = OnReachSafePoint;
        _onTemporaryModuleHide = OnTemporaryModuleHide;
    }

    /// <summary>Raised when a stage has been decided, before its panels open.</summary>
    public event Action<StickyLevel, StageResult> StageEnded = static (_, _) => { };

    public int CurrentStageId => m_currentStageId;
    public int StagesCount => m_stagesCount;
    public bool IsLastStage => StageRules.IsLastStage(m_stagesCount, m_currentStageId);
    public bool LevelFinished => m_levelFinished;
    public FinishPlatform FinishPlatform => m_finishPlatform;
    public IReadOnlyList<DangerZone> DangerZones => m_dangerZones;
    public IReadOnlyList<SafePoint> SafePoints => safePoints;
    public StickyPlayerV2 Player => m_player;
    public BotsContainer Bots => m_botsContainer;

    /// <summary>Level data from the built track, before the level wakes.</summary>
    public void Setup(BuiltLevel level)
    {
        var definition = level.Definition;
        m_stagesCount = definition.StagesCount;
        m_finishPlatform = level.Finish;
        m_dangerZones = level.DangerZones;
        playerOffset = definition.PlayerOffset;
        botOffsets = [.. definition.BotOffsets];
        safePoints = [.. level.SafePoints];
        startCameraPoint = level.StartCameraPoint;
        _theme = definition.Theme;
    }

    /// <summary>The leaderboard's race-again action starts the level over from its first stage.</summary>
    public void ResetStages() => m_currentStageId = 0;

    public override void Initialize(LevelConfig? config)
    {
        base.Initialize(config);
        m_gameDataModel.StickyLevel = this;
        m_levelFinished = false;
        _finishSubscription?.Dispose();
        _finishSubscription = m_signalBus.Subscribe(_onPlayerFinish);
        m_botsContainer.Spawn(StageRules.BotsCount(m_stagesCount, m_currentStageId), botOffsets);
        foreach (var bot in m_botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail += _onPlayerFail;
            bot.SetSafePoint(safePoints[0]);
        }
        m_player.OnReachSafePoint += _onReachSafePoint;
        m_player.OnPlayerFail += _onPlayerFail;
        m_player.SetMoveOffset(playerOffset);
        m_player.SetSafePoint(safePoints[0]);
        m_player.MoveToSafePoint();
        ShowLevelStagesPanel(false);
        StartRoutine(InitializeAfterFrame());
    }

    public override void DeInitialize()
    {
        m_levelFinished = false;
        foreach (var bot in m_botsContainer.InstantiatedBots)
        {
            bot.OnPlayerFail -= _onPlayerFail;
            bot.DeInit();
        }
        m_botsContainer.Clear();
        m_player.DeInit();
        m_player.OnReachSafePoint -= _onReachSafePoint;
        m_player.OnPlayerFail -= _onPlayerFail;
        _finishSubscription?.Dispose();
        _finishSubscription = null;
        m_finishPlatform.DeInitialize();
        base.DeInitialize();
    }

    /// <summary>Names, dresses and places the stage's bots.</summary>
    public void PrepareBots()
    {
        m_uiManager.HidePanel(RacePanels.LevelStagesPanel);
        m_botsContainer.PrepareBots(_theme.Body, _theme.Hands);
        m_botsContainer.MoveToPoints();
    }

    /// <summary>Initialises the bots' bodies, one per frame; yield it from a routine.</summary>
    public IEnumerator PrepareLevel() => m_botsContainer.Init(m_finishPlatform.Transform, m_dangerZones);

    public void StartLevel()
    {
        m_botsContainer.StartBotsGame();
        m_player.StartGame();
        var sublevel = new Dictionary<string, object> { ["difficult_offset"] = m_botsContainer.GetDifficultyOffset() };
        SendSublevelEvent("game_start_sublevel", m_currentStageId + 1, sublevel);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
        if (m_currentStageId == 0) m_tutorialController.TryStartTutorial();
    }

    /// <summary>The leaderboard's answer to a stage result.</summary>
    public void FinishStage(bool isWin)
    {
        m_uiManager.HidePanel(RacePanels.LevelStagesPanel);
        if (isWin && m_currentStageId < m_stagesCount)
        {
            StartCurrentStage(true);
            return;
        }
        if (isWin)
        {
            m_botsContainer.ClearFinishSkinInfo();
            m_playerData.IncreaseWinCount();
            m_playerData.Save();
            m_levelResult.OnLevelComplete();
            return;
        }
        SendSublevelEvent("game_fail_sublevel", m_currentStageId, null);
        var attempts = new Dictionary<string, object> { ["attempts_count"] = m_user.Data.AttemptsCount };
        m_analytics.CustomEvent("game_fail_level", attempts, AnalyticsType.Default, true);
        m_playerData.IncreaseFailCount();
        m_playerData.Save();
    }

    /// <summary>Replays the stage just lost.</summary>
    public void RestartPreviousStage()
    {
        m_currentStageId = Math.Max(0, m_currentStageId - 1);
        StartCurrentStage(true);
    }

    /// <summary>Rebuilds the stage at the current stage index; the game panel then runs its start again.</summary>
    public void StartCurrentStage(bool shouldOpenGamePanel) => StartRoutine(RebuildStage(shouldOpenGamePanel));

    private int PlayerSafePointIndex => m_player.SafePoint?.Index ?? 0;

    private IEnumerator InitializeAfterFrame()
    {
        yield return null;
        m_player.Init(m_finishPlatform.Transform, null);
        m_camerasManager.SetCameraPoint(startCameraPoint, immediate: true);
        m_camerasManager.SetFollowAllowed(true, m_player.Transform.Position);
        m_finishPlatform.Initialize();
    }

    private IEnumerator RebuildStage(bool shouldOpenGamePanel)
    {
        m_playerData.IncreaseWinCount();
        m_playerData.Save();
        DeInitialize();
        yield return null;
        Initialize(BaseLevelConfig);
        if (shouldOpenGamePanel) m_uiManager.ShowPanel(RacePanels.GamePanel, null);
    }

    private void OnReachSafePoint(StickyPlayerBase player, int pointNumber)
    {
        foreach (var bot in m_botsContainer.InstantiatedBots) bot.UpdateDifficulty(pointNumber);
        if (pointNumber <= 1) return;
        SendStepEvent("game_complete_step", PlayerSafePointIndex - 1);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
    }

    private void OnPlayerFail(StickyPlayerBase body)
    {
        if (body == m_player)
        {
            SendStepEvent("game_fail_step", PlayerSafePointIndex);
            m_camerasManager.SetFollowAllowed(false, Vector3.Zero);
        }
        if (body.CanRespawn) StartRoutine(Respawn(body));
    }

    private IEnumerator Respawn(StickyPlayerBase body)
    {
        yield return Wait.Seconds(RespawnDelay);
        body.DeInit();
        body.MoveToSafePoint();
        yield return null;
        var canRespawn = body.CanRespawn;
        body.Init(m_finishPlatform.Transform, m_dangerZones);
        if (!canRespawn) yield break;
        body.Respawn();
        if (body != m_player) yield break;
        if (m_player.SafePoint?.CameraPoint is { } point) m_camerasManager.SetCameraPoint(point, immediate: true);
        m_camerasManager.SetFollowAllowed(true, m_player.Transform.Position);
        SendStepEvent("game_start_step", PlayerSafePointIndex);
    }

    private void OnTemporaryModuleHide(Module module)
    {
        if (module.TypeName != TemporaryRewardModule) return;
        if (m_modulesController is not null) m_modulesController.OnModuleHideEvent -= _onTemporaryModuleHide;
        OpenLeaderboardsPanel(m_finishPlatform, cachedWinState);
        ShowLevelStagesPanel(cachedWinState);
    }

    private void SendStepEvent(string eventName, int stepNumber)
    {
        var parameters = new Dictionary<string, object> { ["step_number"] = stepNumber };
        m_analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }

    /// <summary>"sublevel_name" and "sublevel_number" first, then the extra parameters in order.</summary>
    private void SendSublevelEvent(string eventName, int sublevelNumber, Dictionary<string, object>? extra)
    {
        var parameters = new Dictionary<string, object>
        {
            ["sublevel_name"] = StageRules.SublevelName(m_stagesCount, m_currentStageId),
            ["sublevel_number"] = sublevelNumber,
        };
        if (extra is not null)
        {
            foreach (var (key, value) in extra) parameters[key] = value;
        }
        m_analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }

    protected override void OnDestroy()
    {
        _finishSubscription?.Dispose();
        if (m_modulesController is not null) m_modulesController.OnModuleHideEvent -= _onTemporaryModuleHide;
    }
}
