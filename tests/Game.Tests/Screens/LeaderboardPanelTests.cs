/*
 * Tests the results panel against a fake race: which way forward it offers, and what a click on it
 * sets off. Show sets the stage and opens the panel with a winning or losing list of notes, after
 * which a test calls a click handler and releases the waits that FakeRace holds, such as an
 * advert, landing coins or an opened module. Race.Journal records those steps in order, and
 * Leaderboard returning null marks the panel as gone.
 */
using System.Numerics;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Tests.Screens.Support;
using StickyRace.Game.Ui;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;
using State = StickyRace.Game.Screens.Leaderboard.LeaderboardPanel.State;
using UIPanels = StickyRace.Game.Ui.UIPanels;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.Screens;

public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly ScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private FakeRace Race => _rig.Race;

    /// <summary>
    /// Lootbox progress outranks the result: one victory is enough with lootbox 0, while lootbox 1
    /// takes five, so four still give LevelCompleted. Otherwise a win leads to Next before the last
    /// stage and LevelCompleted on it, and a loss to RaceAgain on the first stage and TryAgain
    /// later.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2, 1, 0, State.Next)]
    [InlineData(true, 2, 2, 1, 0, State.LevelCompleted)]
    [InlineData(false, 1, 2, 1, 0, State.RaceAgain)]
    [InlineData(false, 2, 3, 1, 0, State.TryAgain)]
    [InlineData(false, 1, 2, 0, 1, State.ChestRoom)]
    [InlineData(true, 2, 2, 1, 5, State.ChestRoom)]
    [InlineData(true, 2, 2, 1, 4, State.LevelCompleted)]
    public void Way_forward_follows_the_result_and_the_lootbox_progress(bool isWin, int stageId, int stages, int lootboxId, int victories, State expected)
    {
        Race.CurrentLootboxId = lootboxId;
        Race.LootboxVictoryCount = victories;

        Assert.Equal(expected, LeaderboardPanel.ChooseState(isWin, stageId, stages, Race));
    }

    [Theory]
    [InlineData(true, 1, "next", true)]
    [InlineData(true, 2, "level_completed,reward,you_win", true)]
    [InlineData(false, 1, "race_again", true)]
    [InlineData(false, 2, "try_again_ads,no_thanks", true)]
    public void Only_the_chosen_way_forward_is_offered(bool isWin, int stageId, string visible, bool home)
    {
        // A loss on stage 2 gets a third stage, while a win on stage 2 stays the last one and so
        // completes the level.
        Race.StagesCount = stageId == 2 && !isWin ? 3 : 2;
        var panel = Show(isWin, stageId);

        var shown = new[]
        {
            ("next", panel.m_nextButton.SceneObject), ("race_again", panel.m_raceAgainButton.SceneObject),
            ("chest_room", panel.m_chestRoomButton.SceneObject), ("try_again_ads", panel.m_tryAgainAdsButton.SceneObject),
            ("level_completed", panel.m_LevelCompletedButton.SceneObject), ("no_thanks", panel.m_noThanksButton.SceneObject),
            ("reward", panel.m_rewardRoot), ("you_win", panel.m_youWinText.SceneObject),
        }.Where(e => e.Item2.ActiveSelf).Select(e => e.Item1);

        // Both sides are sorted because just the set of visible elements matters, not its order.
        Assert.Equal(visible.Split(',').Order(), shown.Order());
        Assert.Equal(home, panel.m_homeButton.SceneObject.ActiveSelf);
        Assert.Equal("300", panel.m_rewardText.Content);
        // The race is muted once while the panel is up; the count has to be back at 0 after it
        // hides.
        Assert.Equal(1, Race.Muted);
    }

    [Fact]
    public void Rows_follow_the_notes_in_place_order()
    {
        var panel = Show(isWin: true, stageId: 1);

        var rows = panel.m_customLeaderboardWidget.m_notesRoot.Transform.Children
            .Select(c => c.SceneObject.GetComponent<LeaderboardNoteView>()!)
            .Select(v => (v.m_placeText.Content, v.m_userName.Content, v.m_diedStateLine.SceneObject.ActiveSelf));
        // Places come from the order of the notes, and just the defeated racer's row has its line
        // switched on.
        Assert.Equal([("1", "Player", false), ("2", "Bolt", false), ("3", "Zippy", true)], rows);
    }

    [Fact]
    public void Next_goes_through_the_interstitial_then_finishes_the_stage_and_hides()
    {
        Show(isWin: true, stageId: 1).OnNextClick();
        Assert.Equal(["Interstitial(after_complete_stage)"], Race.Journal);
        // The click has asked for the advert, but the panel must stay until the advert is closed.
        Assert.NotNull(Leaderboard());

        Race.CloseInterstitial();
        _rig.Rig.Settle();

        Assert.Equal(["Interstitial(after_complete_stage)", "FinishStage(True)"], Race.Journal);
        Assert.Null(Leaderboard());
        Assert.Equal(0, Race.Muted);
    }

    [Fact]
    public void Claiming_the_level_reward_flies_the_coins_before_finishing_the_level()
    {
        Race.AttemptsCount = 3;
        // With no advert ready the request is still journaled, and the flow carries on without a
        // call to CloseInterstitial.
        Race.InterstitialReady = false;
        Show(isWin: true, stageId: 2).OnLevelCompleteClick();

        // The coins are added while they fly, but finishing the stage waits for LandCoins.
        Assert.Equal(["game_complete_level(attempts_count=3, sublevel_number=2)", "Interstitial(after_complete_stage)", "CoinsFly(300)", "AddCoins(300)"], Race.Journal);
        Race.LandCoins();
        _rig.Rig.Settle();

        Assert.Equal("FinishStage(True)", Race.Journal[^1]);
        Assert.Null(Leaderboard());
    }

    [Fact]
    public void Losing_the_first_stage_records_it_and_racing_again_restarts_the_level()
    {
        Race.AttemptsCount = 1;
        var panel = Show(isWin: false, stageId: 1);
        // Losing the first stage is recorded on showing the panel, before a click, so racing again
        // must not record it a second time.
        Assert.Equal(["FinishStage(False)"], Race.Journal);

        panel.OnRaceAgainClick();
        Race.CloseInterstitial();
        _rig.Rig.Settle();

        Assert.Equal(["FinishStage(False)", "Interstitial(after_level_fail)", "ClearFinishSkinInfo", "OnLevelFail"], Race.Journal);
        // Racing again goes back to stage 0 and raises the attempts from 1 to 2.
        Assert.Equal(0, Race.CurrentStageId);
        Assert.Equal(2, Race.AttemptsCount);
        Assert.Null(Leaderboard());
    }

    [Fact]
    public void Rewarded_retry_replays_the_stage_on_success_and_gives_the_buttons_back_on_failure()
    {
        Race.StagesCount = 3;
        var panel = Show(isWin: false, stageId: 2);

        panel.OnTryAgainAdsClick();
        // The buttons are locked while the video runs, which stops a second choice from being made
        // alongside it.
        Assert.False(panel.m_tryAgainAdsButton.Interactable);
        Race.FinishVideo(success: false);
        Assert.True(panel.m_tryAgainAdsButton.Interactable && panel.m_homeButton.Interactable);
        Assert.NotNull(Leaderboard());

        panel.OnTryAgainAdsClick();
        Race.FinishVideo(success: true);
        _rig.Rig.Settle();

        // The failed and the successful video are both journaled, yet the stage is restarted once.
        Assert.Equal(["FinishStage(False)", "Rewarded(try_again_level)", "Rewarded(try_again_level)", "RestartPreviousStage", "ClearInterstitialTimer"], Race.Journal);
        Assert.Null(Leaderboard());
    }

    [Theory]
    [InlineData(true, 1, "ClearFinishSkinInfo,OnReturnToMenu,StartCurrentStage(False)")]
    [InlineData(false, 2, "ClearFinishSkinInfo,OnLevelFail")]
    public void Home_leaves_by_the_way_of_the_state(bool isWin, int stageId, string expected)
    {
        Race.StagesCount = 3;
        Race.InterstitialReady = false;
        var panel = Show(isWin, stageId);
        // Showing a lost stage may already have written an entry, and this test is about what Home
        // adds.
        Race.Journal.Clear();

        panel.OnHomeClick();
        _rig.Rig.Settle();

        // Advert requests are filtered out so that the rows state just the route taken.
        Assert.Equal(expected.Split(','), Race.Journal.Where(j => !j.StartsWith("Interstitial", StringComparison.Ordinal)));
        Assert.Null(Leaderboard());
    }

    [Fact]
    public void First_level_never_asks_for_an_interstitial()
    {
        Race.CurrentLevelNumber = 1;
        Show(isWin: true, stageId: 1).OnNextClick();
        // Nothing closes an advert here, so the panel could not finish if it were waiting for one.
        _rig.Rig.Settle();

        Assert.Equal(["FinishStage(True)"], Race.Journal);
    }

    [Fact]
    public void Chest_room_after_the_last_stage_pays_first_then_opens_and_finishes_the_level_once_closed()
    {
        Race.CurrentLootboxId = 0;
        Race.LootboxVictoryCount = 1;
        Race.InterstitialReady = false;
        var panel = Show(isWin: true, stageId: 2);
        Assert.Equal(State.ChestRoom, panel.CurrentState);
        Assert.False(panel.m_homeButton.SceneObject.ActiveSelf);

        panel.OnChestRoomClick();
        // Lets the reward coins land, which the chest room waits for after a won last stage.
        Race.LandCoins();
        // The cast reaches the panel's State property, which the nested State type of
        // LeaderboardPanel hides.
        Assert.True(_rig.Rig.StepUntil(() => ((UIPanel)panel).State == UIPanel.PanelState.Hide));
        Assert.Equal(["CoinsFly(300)", "AddCoins(300)", "ShowModule(LootboxModule)", "LootboxReset"], Race.Journal);
        // The panel is hidden but not yet released by the manager, because it has to finish the
        // level once the lootbox closes.
        Assert.NotNull(Leaderboard());

        // Closing a different module must not be taken for the end of the lootbox visit.
        Race.HideModule("ShopModule");
        Race.HideModule(LeaderboardPanel.LootboxModuleName);
        _rig.Rig.Host.Advance(0.2f);
        _rig.Rig.Settle();

        // The level is completed after the visit without a second CoinsFly or AddCoins, since the
        // reward was paid before the room opened.
        Assert.Equal(["CoinsFly(300)", "AddCoins(300)", "ShowModule(LootboxModule)", "LootboxReset",
            "game_complete_level(attempts_count=0, sublevel_number=2)", "Interstitial(after_complete_stage)", "FinishStage(True)"], Race.Journal);
        Assert.Null(Leaderboard());
    }

    [Fact]
    public void Chest_room_after_a_lost_first_stage_goes_on_as_racing_again_without_counting_the_loss_twice()
    {
        Race.CurrentLootboxId = 0;
        Race.LootboxVictoryCount = 1;
        Race.InterstitialReady = false;
        var panel = Show(isWin: false, stageId: 1);

        // No LandCoins follows here: a lost first stage opens the room without a reward flight.
        panel.OnChestRoomClick();
        Race.HideModule(LeaderboardPanel.LootboxModuleName);
        _rig.Rig.Host.Advance(0.2f);
        _rig.Rig.Settle();

        // Assert.Single demands exactly one such entry, the one written when the panel was shown.
        Assert.Single(Race.Journal, "FinishStage(False)");
        Assert.Contains("OnLevelFail", Race.Journal);
        Assert.Null(Leaderboard());
    }

    [Fact]
    public void Tapping_the_big_button_takes_its_way_forward_and_the_press_never_reaches_the_race()
    {
        // Level 1 skips the advert, so the tap alone carries the flow to its end.
        Race.CurrentLevelNumber = 1;
        var panel = Show(isWin: true, stageId: 1);
        var gameplayPresses = 0;
        _rig.Rig.Runtime.Input.Gestures.FingerDown += _ => gameplayPresses++;
        var at = panel.m_nextButton.RectTransform.ScreenCenter;

        Vector2? finger = at;
        // The feed reads the captured variable on each frame, so setting it to null is what lifts
        // the finger. The first frame presses the button and the second releases it, which makes
        // the click.
        _rig.Rig.Host.FeedInput = rt =>
        {
            if (finger is { } p) rt.Input.Gestures.Hold(StickyRace.Engine.Input.GestureSource.MouseFinger, p);
        };
        _rig.Rig.Step();
        finger = null;
        _rig.Rig.Step();
        _rig.Rig.Settle();

        Assert.Equal(["FinishStage(True)"], Race.Journal);
        // The press on the button must be consumed by the UI and not raise the FingerDown event
        // that gameplay listens to.
        Assert.Equal(0, gameplayPresses);
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, true)]
    [InlineData(true, 1, false)]
    public void A_lost_stage_is_headed_eliminated_with_the_stage_and_the_place(bool isWin, int stageId, bool headed)
    {
        var panel = Show(isWin, stageId);

        Assert.Equal(headed, panel.m_eliminatedText.SceneObject.ActiveInHierarchy);
        Assert.Equal(headed, panel.m_lossDetailsText.SceneObject.ActiveInHierarchy);
        if (headed)
        {
            Assert.Equal("eliminated", panel.m_eliminatedText.LocalizationKey);
            // The losing list puts the player second of two, which is where the place and the
            // number of racers come from.
            Assert.Equal($"2ND OF 2 IN STAGE {stageId} OF 2", StringTables.Resolve(panel.m_lossDetailsText.Keyed!.Value));
        }
    }

    /// <summary>
    /// Covers the wording's special cases: 11 takes TH and not ST, a single stage is called the
    /// final while stage 3 of 3 is not, and place 0 leaves the place out and says OUT.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 3, "3RD OF 3 IN STAGE 1 OF 3")]
    [InlineData(3, 3, 2, 2, "2ND OF 2 IN STAGE 3 OF 3")]
    [InlineData(1, 1, 11, 12, "11TH OF 12 IN THE FINAL")]
    [InlineData(2, 4, 0, 3, "OUT IN STAGE 2 OF 4")]
    public void The_loss_details_name_the_place_and_the_stage(int stage, int stages, int place, int racers, string expected)
        => Assert.Equal(expected, StringTables.Resolve(LeaderboardPanel.LossDetails(stage, stages, place, racers)));

    private LeaderboardPanel Show(bool isWin, int stageId)
    {
        // Set before the panel opens, because showing it already chooses the way forward from the
        // stage.
        Race.CurrentStageId = stageId;
        // The order of the notes is the finishing order: a winning player leads three racers, a
        // losing one comes second of two.
        var notes = isWin
            ? new[] { Note("Player", LeaderboardNote.State.Win), Note("Bolt", LeaderboardNote.State.Common), Note("Zippy", LeaderboardNote.State.Defeat) }
            : [Note("Bolt", LeaderboardNote.State.Win), Note("Player", LeaderboardNote.State.Defeat)];
        _rig.Rig.Manager.ShowPanel(UIPanels.LeaderboardPanel, new LeaderboardPanelData { Level = Race, Notes = notes, IsWin = isWin });
        _rig.Rig.Settle();
        return Leaderboard()!;
    }

    /// <summary>
    /// Null once the manager has let go of the panel, which the tests read as the end of the flow.
    /// </summary>
    private LeaderboardPanel? Leaderboard() => _rig.Rig.Manager.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel);

    private static LeaderboardNote Note(string name, LeaderboardNote.State state) => new(name, state);
}
