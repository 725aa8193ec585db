using System.Collections;
using System.Globalization;
using AssetsContent.Scripts.UI;
using Korva.Boot;
using Korva.Core.Ui;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;

namespace AssetsContent.Scripts.Screens;

/// <summary>
/// The placings of an ended stage and the one way forward they allow: next stage, level reward, chest room,
/// race the level again, or a rewarded retry of the stage.
/// </summary>
public sealed partial class LeaderboardPanel : UiPanel<LeaderboardPanelData>, IForwardAction
{
    public const string LootboxModuleName = "LootboxModule";
    public const string CompleteLevelEvent = "game_complete_level";
    public const string AfterCompleteStagePlacement = "after_complete_stage";
    public const string AfterLevelFailPlacement = "after_level_fail";
    public const string TryAgainPlacement = "try_again_level";

    internal CustomLeaderboardWidget m_customLeaderboardWidget = null!;
    internal Text m_youWinText = null!;
    internal Button m_nextButton = null!;
    internal Button m_raceAgainButton = null!;
    internal Button m_chestRoomButton = null!;
    internal Button m_tryAgainAdsButton = null!;
    internal Button m_LevelCompletedButton = null!;
    internal Button m_homeButton = null!;
    internal SceneObject m_rewardRoot = null!;
    internal Text m_rewardText = null!;
    internal Button m_noThanksButton = null!;
    internal Text m_noThanksText = null!;
    internal float m_noThanksAppearanceDuration = 0.2f;
    internal float m_noThanksAppearanceDelay = 1f;

    [Inject] private IGameFlow m_levelResult = null!;
    [Inject] private IPanelAnalytics m_analytics = null!;
    [Inject] private IPanelAds m_ads = null!;
    [Inject] private IPlayerProfile m_user = null!;
    [Inject] private IRaceConfig m_stickyGameConfig = null!;
    [Inject] private ILootboxProgress m_lootboxDataModel = null!;
    [Inject] private IModuleShower m_modulesController = null!;
    [Inject] private IRaceSession m_botsContainer = null!;
    [Inject] private IScreenAudio m_audio = null!;
    [Inject] private ICoinsFlight m_coinsFlight = null!;

    private State m_state;
    private bool m_wasLastStage;
    private Action? _afterInterstitial;
    private Tween _noThanksFade;

    /// <summary>The one way forward offered.</summary>
    public new enum State
    {
        LevelCompleted = 0,
        ChestRoom = 1,
        Next = 2,
        RaceAgain = 3,
        TryAgain = 4,
    }

    public State CurrentState => m_state;

    /// <summary>The way forward an unattended player takes: the offered action, or "no thanks" once it has faded in.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            var button = m_state switch
            {
                State.Next => m_nextButton,
                State.LevelCompleted => m_LevelCompletedButton,
                State.RaceAgain => m_raceAgainButton,
                State.ChestRoom => m_chestRoomButton,
                _ => m_noThanksText.Alpha >= 1f ? m_noThanksButton : null,
            };
            return button is { Interactable: true } && button.SceneObject.ActiveInHierarchy ? button.RectTransform : null;
        }
    }

    private IRaceLevel Level => Data?.Level ?? throw new InvalidOperationException("The leaderboard was shown without its level.");

    /// <summary>The chest room comes first whatever the result; otherwise a win goes on and a loss offers a retry.</summary>
    public static State ChooseState(bool isWin, int currentStageId, int stagesCount, ILootboxProgress lootbox)
    {
        var threshold = lootbox.CurrentLootboxId <= 0 ? lootbox.FirstVictoryCountToOpen : lootbox.VictoryCountToOpen;
        if (lootbox.LootboxVictoryCount >= threshold) return State.ChestRoom;
        if (isWin) return currentStageId < stagesCount ? State.Next : State.LevelCompleted;
        return currentStageId == 1 ? State.RaceAgain : State.TryAgain;
    }

    public override void ShowPanel(bool showInstance)
    {
        // the coins counter is a later feature; until it is in the catalogue there is nothing to show
        if (UIManager.HasPanel(UIPanels.CoinsPanel) && !UIManager.IsShow(UIPanels.CoinsPanel)) UIManager.ShowPanel(UIPanels.CoinsPanel);
        m_audio.MuteAll();
        foreach (var button in Buttons()) button.Interactable = true;
        m_customLeaderboardWidget.Clear();
        base.ShowPanel(showInstance);

        var data = Data!;
        var level = Level;
        m_wasLastStage = level.CurrentStageId >= level.StagesCount;
        m_state = ChooseState(data.IsWin, level.CurrentStageId, level.StagesCount, m_lootboxDataModel);
        ApplyState(data.IsWin);
        m_rewardText.Content = m_stickyGameConfig.LevelReward.ToString(CultureInfo.InvariantCulture);
        m_customLeaderboardWidget.ShowWidget(new CustomLeaderboardWidget.CustomLeaderboardWidgetData(data.Notes, data.IsWin && m_wasLastStage), false);
        if (!data.IsWin) level.FinishStage(false);
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        _noThanksFade.Kill();
        m_audio.UnMuteAll();
        m_customLeaderboardWidget.HideWidget(false);
    }

    public override void DeInitialize()
    {
        m_ads.InterstitialClosed -= OnInterstitialClosed;
        m_modulesController.ModuleHidden -= OnModuleHideEvent;
        _afterInterstitial = null;
        base.DeInitialize();
    }

    private void ApplyState(bool isWin)
    {
        m_youWinText.SceneObject.SetActive(isWin && m_wasLastStage);
        m_nextButton.SceneObject.SetActive(m_state == State.Next);
        m_raceAgainButton.SceneObject.SetActive(m_state == State.RaceAgain);
        m_chestRoomButton.SceneObject.SetActive(m_state == State.ChestRoom);
        m_tryAgainAdsButton.SceneObject.SetActive(m_state == State.TryAgain);
        m_noThanksButton.SceneObject.SetActive(m_state == State.TryAgain);
        m_LevelCompletedButton.SceneObject.SetActive(m_state == State.LevelCompleted);
        m_rewardRoot.SetActive(m_state == State.LevelCompleted || (m_state == State.ChestRoom && m_wasLastStage));
        m_homeButton.SceneObject.SetActive(m_state != State.ChestRoom);
        if (m_state != State.TryAgain) return;
        // the refusal shows up late, so the video offer is seen first
        _noThanksFade.Kill();
        m_noThanksText.Alpha = 0f;
        _noThanksFade = Runtime.Tweens.FromTo(a => m_noThanksText.Alpha = a, 0f, 1f, m_noThanksAppearanceDuration)
            .SetDelay(m_noThanksAppearanceDelay)
            .SetId(this);
    }

    private IEnumerable<Button> Buttons()
    {
        yield return m_nextButton;
        yield return m_raceAgainButton;
        yield return m_chestRoomButton;
        yield return m_tryAgainAdsButton;
        yield return m_LevelCompletedButton;
        yield return m_homeButton;
        yield return m_noThanksButton;
    }

    private void TryShowInter(Action callback)
    {
        if (m_user.CurrentLevelNumber == 1)
        {
            callback();
            return;
        }
        _afterInterstitial = callback;
        m_ads.InterstitialClosed -= OnInterstitialClosed;
        m_ads.InterstitialClosed += OnInterstitialClosed;
        if (!m_ads.ShowInterstitial(Data!.IsWin ? AfterCompleteStagePlacement : AfterLevelFailPlacement)) OnInterstitialClosed();
    }

    private void OnInterstitialClosed()
    {
        m_ads.InterstitialClosed -= OnInterstitialClosed;
        var callback = _afterInterstitial;
        _afterInterstitial = null;
        callback?.Invoke();
    }

    private void HideSelf() => UIManager.HidePanel(PanelId);

    private void TrySendCompleteLevelEvent()
    {
        if (!Data!.IsWin || !m_wasLastStage) return;
        m_analytics.CustomEvent(CompleteLevelEvent,
        [
            new("attempts_count", m_user.AttemptsCount),
            new("sublevel_number", Level.CurrentStageId),
        ]);
    }

    private IEnumerator AfterDelay(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }
}
