/*
 * Carries out the taps on the panel's buttons. Next, claim, race again and home on a won stage
 * hand their last step to TryShowInter in the other half of the class, so the stage moves on and
 * the panel hides after the interstitial is dealt with. The retry goes through a rewarded video
 * instead. The chest room opens a module, and its hide event leads to OnLootboxClosed, which
 * carries on as a win or a loss.
 */
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Leaderboard;

/// <summary>The button operations: each locks its button and home first, then takes its way forward.</summary>
public sealed partial class LeaderboardPanel
{
    public void OnNextClick()
    {
        m_nextButton.Interactable = false;
        m_homeButton.Interactable = false;
        // Sent before FinishStage runs, so the event reports the id of the stage that has just
        // ended.
        TrySendCompleteLevelEvent();
        TryShowInter(() =>
        {
            Level.FinishStage(Data!.IsWin);
            HideSelf();
        });
    }

    public void OnLevelCompleteClick()
    {
        m_LevelCompletedButton.Interactable = false;
        m_homeButton.Interactable = false;
        TrySendCompleteLevelEvent();
        // A chain of three: the interstitial, then the reward, then finishing the stage. The panel
        // stays up until the coins have landed.
        TryShowInter(() => PayLevelReward(() =>
        {
            Level.FinishStage(Data!.IsWin);
            HideSelf();
        }));
    }

    public void OnChestRoomClick()
    {
        m_chestRoomButton.Interactable = false;
        m_homeButton.Interactable = false;
        if (!_wasLastStage) OpenLootbox();
        else PayLevelReward(OpenLootbox);
    }

    public void OnHomeClick()
    {
        // ChestRoom has no case because ApplyState hides the home button in that state.
        switch (_state)
        {
            case State.LevelCompleted:
                OnLevelCompleteClick();
                break;
            case State.Next:
                m_nextButton.Interactable = false;
                m_homeButton.Interactable = false;
                TryShowInter(() =>
                {
                    _botsContainer.ClearFinishSkinInfo();
                    _levelResult.OnReturnToMenu();
                    Level.StartCurrentStage(false);
                    HideSelf();
                });
                break;
            case State.RaceAgain:
                OnRaceAgainClick();
                break;
            case State.TryAgain:
                OnNoThanksClick();
                break;
        }
    }

    public void OnRaceAgainClick()
    {
        m_raceAgainButton.Interactable = false;
        m_homeButton.Interactable = false;
        TryShowInter(() =>
        {
            Level.CurrentStageId = 0;
            _botsContainer.ClearFinishSkinInfo();
            _levelResult.OnLevelFail();
            _user.AttemptsCount++;
            HideSelf();
        });
    }

    public void OnTryAgainAdsClick()
    {
        m_tryAgainAdsButton.Interactable = false;
        m_homeButton.Interactable = false;
        _ads.TryShowRewardedVideo(
            onClosed: GiveRetryButtonsBack,
            onFinished: static () => { },
            onFinishedSuccess: () =>
            {
                // ShowPanel has already finished the stage as lost, so the retry asks for the
                // previous stage.
                Level.RestartPreviousStage();
                _ads.ClearInterstitialTimer();
                HideSelf();
            },
            onError: () =>
            {
                // From here ForwardButton stops pointing at the video and turns to the refusal;
                // ShowPanel resets the flag.
                _retryRefused = true;
                GiveRetryButtonsBack();
            },
            placement: TryAgainPlacement);
    }

    public void OnNoThanksClick()
    {
        m_homeButton.Interactable = false;
        m_noThanksButton.Interactable = false;
        _botsContainer.ClearFinishSkinInfo();
        _levelResult.OnLevelFail();
        HideSelf();
    }

    private void GiveRetryButtonsBack()
    {
        m_tryAgainAdsButton.Interactable = true;
        m_homeButton.Interactable = true;
    }

    private void PayLevelReward(Action landed)
    {
        if (_stickyGameConfig.IsLevelRewardPaidByResult)
        {
            // Here the callback runs at once, while below it waits for the flight, so callers must
            // cope with both.
            landed();
            return;
        }
        var reward = _stickyGameConfig.LevelReward;
        _coinsFlight.Fly(reward, m_rewardRoot.Transform, landed);
        // The profile gets the coins as soon as the flight starts, without waiting for it to land.
        _user.AddCoins(reward);
    }

    private void OpenLootbox()
    {
        // Removing first keeps a single subscription, and subscribing before the module is shown
        // means its hide event cannot be missed.
        _modulesController.ModuleHidden -= OnModuleHideEvent;
        _modulesController.ModuleHidden += OnModuleHideEvent;
        // If the module cannot be shown, the player goes on as though it had been closed, and the
        // lootbox progress is not reset.
        if (!_modulesController.TryShowModule(LootboxModuleName))
        {
            OnLootboxClosed();
            return;
        }
        _lootboxDataModel.ResetAfterOpen();
        HidePanel(false);
    }

    private void OnModuleHideEvent(string moduleName)
    {
        if (moduleName == LootboxModuleName) OnLootboxClosed();
    }

    private void OnLootboxClosed()
    {
        _modulesController.ModuleHidden -= OnModuleHideEvent;
        if (!Data!.IsWin)
        {
            // the stage was lost and already counted: carry on as the loss would have
            StartRoutine(AfterDelay(0.1f, Level.CurrentStageId == 1 ? OnRaceAgainClick : OnNoThanksClick));
            return;
        }
        _state = _wasLastStage ? State.LevelCompleted : State.Next;
        // Goes through OnNextClick even after the last stage, because OnChestRoomClick has already
        // dealt with the level reward and the claim path would pay it again.
        StartRoutine(AfterDelay(0.1f, OnNextClick));
    }
}
