/*
 * Decides what an ended stage allows next and puts that choice on screen. ShowPanel unlocks the
 * buttons, picks a State with ChooseState, has ApplyState show the matching button and fills the
 * list of placings. A loss is finished right there, while a win is finished by the click handlers
 * in the other half of the class. Several of those handlers go through TryShowInter, which holds
 * one pending step until the interstitial closes. The handlers read _state and _wasLastStage, so
 * ShowPanel has to run before any click.
 */
using System.Collections;
using System.Globalization;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Stage;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Leaderboard;

/// <summary>
/// The placings of an ended stage and the one way forward they allow: next stage, level reward, chest room,
/// race the level again, or a rewarded retry of the stage.
/// </summary>
public sealed partial class LeaderboardPanel : UiPanel<LeaderboardPanelData>, IForwardAction
{
    public const string LootboxModuleName = LootboxProgress.LootboxModuleName;
    public const string CompleteLevelEvent = "game_complete_level";
    public const string AfterCompleteStagePlacement = "after_complete_stage";
    public const string AfterLevelFailPlacement = "after_level_fail";
    public const string TryAgainPlacement = "try_again_level";

    internal CustomLeaderboardWidget m_customLeaderboardWidget = null!;
    internal Text m_youWinText = null!;
    internal Text m_eliminatedText = null!;
    internal Text m_lossDetailsText = null!;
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

    [Inject] private IGameFlow _levelResult = null!;
    [Inject] private IPanelAnalytics _analytics = null!;
    [Inject] private IPanelAds _ads = null!;
    [Inject] private IPlayerProfile _user = null!;
    [Inject] private IRaceConfig _stickyGameConfig = null!;
    [Inject] private ILootboxProgress _lootboxDataModel = null!;
    [Inject] private IModuleShower _modulesController = null!;
    [Inject] private IRaceSession _botsContainer = null!;
    [Inject] private IScreenAudio _audio = null!;
    [Inject] private ICoinsFlight _coinsFlight = null!;

    private State _state;
    /// <summary>
    /// Taken in ShowPanel before a loss finishes the stage, so later steps do not depend on what
    /// the level's stage id has become.
    /// </summary>
    private bool _wasLastStage;
    /// <summary>
    /// The step waiting for the interstitial to close; there is at most one, and null means nothing
    /// is waiting.
    /// </summary>
    private Action? _afterInterstitial;
    private Tween _noThanksFade;
    /// <summary>
    /// Set when the retry video reports an error; it makes ForwardButton move from the video to the
    /// refusal.
    /// </summary>
    private bool _retryRefused;

    /// <summary>The one way forward offered.</summary>
    public new enum State
    {
        LevelCompleted = 0,
        ChestRoom = 1,
        Next = 2,
        RaceAgain = 3,
        TryAgain = 4,
    }

    public State CurrentState => _state;

    /// <summary>The way forward an unattended player takes: the offered action; on a lost stage the retry video, or "no thanks" once it has faded in when no video could start.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            // The four other states are matched first, so both discard arms deal with TryAgain.
            // The refusal counts only at full alpha, which a delay of 1 and a fade of 0.2 reach
            // about 1.2 after the panel is shown.
            var button = _state switch
            {
                State.Next => m_nextButton,
                State.LevelCompleted => m_LevelCompletedButton,
                State.RaceAgain => m_raceAgainButton,
                State.ChestRoom => m_chestRoomButton,
                _ when !_retryRefused => m_tryAgainAdsButton,
                _ => m_noThanksText.Alpha >= 1f ? m_noThanksButton : null,
            };
            // A button locked by a click, or hidden with its parent, gives null, so nothing is
            // offered while an ad or the coin flight is under way.
            return button is { Interactable: true } && button.SceneObject.ActiveInHierarchy ? button.RectTransform : null;
        }
    }

    private IRaceLevel Level => Data?.Level ?? throw new InvalidOperationException("The leaderboard was shown without its level.");

    /// <summary>The chest room comes first whatever the result; otherwise a win goes on and a loss offers a retry.</summary>
    public static State ChooseState(bool isWin, int currentStageId, int stagesCount, ILootboxProgress lootbox)
    {
        // The first lootbox has its own threshold. If that were 2 and the later one 5, then 3
        // victories would open the chest room at id 0 but not at id 1.
        var threshold = lootbox.CurrentLootboxId <= 0 ? lootbox.FirstVictoryCountToOpen : lootbox.VictoryCountToOpen;
        if (lootbox.LootboxVictoryCount >= threshold) return State.ChestRoom;
        // Stage ids count from 1: with 3 stages, winning stage 2 gives Next and winning stage 3
        // gives LevelCompleted.
        if (isWin) return currentStageId < stagesCount ? State.Next : State.LevelCompleted;
        // A loss on the first stage restarts the level without a video; from stage 2 on, the retry
        // video and the refusal are offered.
        return currentStageId == 1 ? State.RaceAgain : State.TryAgain;
    }

    public override void ShowPanel(bool showInstance)
    {
        // the coins counter is a later feature; until it is in the catalogue there is nothing to show
        if (UIManager.HasPanel(UIPanels.CoinsPanel) && !UIManager.IsShow(UIPanels.CoinsPanel)) UIManager.ShowPanel(UIPanels.CoinsPanel);
        _audio.MuteAll();
        // The handlers lock buttons as they are pressed, so a panel shown again would otherwise
        // come up with dead ones.
        foreach (var button in Buttons()) button.Interactable = true;
        _retryRefused = false;
        m_customLeaderboardWidget.Clear();
        base.ShowPanel(showInstance);

        var data = Data!;
        var level = Level;
        // Must be set before ApplyState, which uses it for the win title and the reward.
        _wasLastStage = level.CurrentStageId >= level.StagesCount;
        _state = ChooseState(data.IsWin, level.CurrentStageId, level.StagesCount, _lootboxDataModel);
        ApplyState(data.IsWin);
        m_rewardText.Content = _stickyGameConfig.LevelReward.ToString(CultureInfo.InvariantCulture);
        // The flag passed on is narrower than Data.IsWin: winning stage 1 of 3 leaves the list in
        // its common position, and only winning the last stage moves it.
        m_customLeaderboardWidget.ShowWidget(new CustomLeaderboardWidget.CustomLeaderboardWidgetData(data.Notes, data.IsWin && _wasLastStage), false);
        // A loss is finished on showing, without waiting for a click. It comes last so that the
        // state and texts above are worked out from the stage that was lost.
        if (!data.IsWin) level.FinishStage(false);
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        _noThanksFade.Kill();
        _audio.UnMuteAll();
        m_customLeaderboardWidget.HideWidget(false);
    }

    public override void DeInitialize()
    {
        // The ads and module services are injected and may outlive the panel, so both handlers are
        // removed and a step still waiting is dropped unrun.
        _ads.InterstitialClosed -= OnInterstitialClosed;
        _modulesController.ModuleHidden -= OnModuleHideEvent;
        _afterInterstitial = null;
        base.DeInitialize();
    }

    private void ApplyState(bool isWin)
    {
        m_youWinText.SceneObject.SetActive(isWin && _wasLastStage);
        m_eliminatedText.SceneObject.SetActive(!isWin);
        m_lossDetailsText.SceneObject.SetActive(!isWin);
        if (!isWin) m_lossDetailsText.Show(LossDetails(Level.CurrentStageId, Level.StagesCount, PlayerPlace(Data!.Notes), Data!.Notes.Count));
        m_nextButton.SceneObject.SetActive(_state == State.Next);
        m_raceAgainButton.SceneObject.SetActive(_state == State.RaceAgain);
        m_chestRoomButton.SceneObject.SetActive(_state == State.ChestRoom);
        m_tryAgainAdsButton.SceneObject.SetActive(_state == State.TryAgain);
        m_noThanksButton.SceneObject.SetActive(_state == State.TryAgain);
        m_LevelCompletedButton.SceneObject.SetActive(_state == State.LevelCompleted);
        // These are the two cases whose handlers call PayLevelReward: the claim button, and the
        // chest room after the last stage.
        m_rewardRoot.SetActive(_state == State.LevelCompleted || (_state == State.ChestRoom && _wasLastStage));
        m_homeButton.SceneObject.SetActive(_state != State.ChestRoom);
        if (_state != State.TryAgain) return;
        // the refusal shows up late, so the video offer is seen first
        _noThanksFade.Kill();
        // The tween starts only after its delay, so the label is hidden at once; it would
        // otherwise keep the alpha of an earlier showing until then.
        m_noThanksText.Alpha = 0f;
        _noThanksFade = Runtime.Tweens.FromTo(a => m_noThanksText.Alpha = a, 0f, 1f, m_noThanksAppearanceDuration)
            .SetDelay(m_noThanksAppearanceDelay)
            .SetId(this);
    }

    /// <summary>What the loss heading says under "ELIMINATED": the place among the stage's racers and the stage; <paramref name="place"/> is 1-based, 0 when unknown.</summary>
    public static UiString LossDetails(int stageNumber, int stagesCount, int place, int racers)
    {
        // Stage 2 of 3 gives "loss_stage_of" with 2 and 3, and a level with a single stage gives
        // "loss_the_final". The clamp keeps the number in range, so an id of 0 reads as 1.
        var stage = stagesCount > 1
            ? UiString.Key("loss_stage_of", Math.Clamp(stageNumber, 1, stagesCount), stagesCount)
            : UiString.Key("loss_the_final");
        // The Max keeps the number of racers from falling below the place: place 5 with 4 racers
        // is reported as 5 out of 5.
        return place > 0
            ? UiString.Key("loss_place_in", Ordinals.Place(place), Math.Max(place, racers), stage)
            : UiString.Key("loss_out_in", stage);
    }

    private int PlayerPlace(IReadOnlyList<LeaderboardPanelData.LeaderboardNote> notes)
    {
        // The player's row is found by exact, case-sensitive nickname, and the first match wins.
        // With no match the result is 0, and LossDetails then leaves the place out.
        var name = _botsContainer.Player.Nickname;
        for (var i = 0; i < notes.Count; i++)
        {
            if (string.Equals(notes[i].PlayerName, name, StringComparison.Ordinal)) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// ShowPanel unlocks what is listed here, so a new button that its handler locks must be added
    /// too.
    /// </summary>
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
        // On the first level no interstitial is requested and the callback runs before this method
        // returns.
        if (_user.CurrentLevelNumber == 1)
        {
            callback();
            return;
        }
        // The step and the handler are in place before the ad is requested, so a close event
        // raised during that call still finds them.
        _afterInterstitial = callback;
        _ads.InterstitialClosed -= OnInterstitialClosed;
        _ads.InterstitialClosed += OnInterstitialClosed;
        // When no ad starts, no close event will come, so the close path is run by hand and the
        // player is not left on locked buttons.
        if (!_ads.ShowInterstitial(Data!.IsWin ? AfterCompleteStagePlacement : AfterLevelFailPlacement)) OnInterstitialClosed();
    }

    private void OnInterstitialClosed()
    {
        _ads.InterstitialClosed -= OnInterstitialClosed;
        var callback = _afterInterstitial;
        // Cleared before the call, so a second close event finds nothing to run and the callback
        // is free to queue a step of its own.
        _afterInterstitial = null;
        callback?.Invoke();
    }

    private void HideSelf() => UIManager.HidePanel(PanelId);

    private void TrySendCompleteLevelEvent()
    {
        // The event marks a whole level as won, so losses and wins on earlier stages send nothing.
        if (!Data!.IsWin || !_wasLastStage) return;
        _analytics.CustomEvent(CompleteLevelEvent,
        [
            new("attempts_count", _user.AttemptsCount),
            new("sublevel_number", Level.CurrentStageId),
        ]);
    }

    private IEnumerator AfterDelay(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }
}
