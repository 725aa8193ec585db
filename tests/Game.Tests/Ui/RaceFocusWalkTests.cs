/*
 * Plays whole races on a booted game to show that the menu, the leaderboard, the lose and restart
 * panels and the result can be used without a pointer. Each test boots a game in a temporary
 * folder with scripted video ads, steps it until a panel or widget is ready, and then lets a
 * KeyPadPlayer walk the focus ring and press. The step limits are frame counts that make a stuck
 * game fail instead of hang. The order matters: a panel is walked only after it has finished
 * showing, since its buttons may not be reachable earlier.
 */
using Autofac;
using Korva.GameCore;
using StickyRace.Engine.Input;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.ResultScreen.Support;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Ui;

/// <summary>A race and the panels after it, played with keys alone and with a pad alone.</summary>
public sealed class RaceFocusWalkTests
{
    /// <summary>
    /// Input device and path are crossed, giving four cases. The two with hold set stop once the
    /// swing has ended the tutorial; the other two go on to a lost race and back to the menu.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_race_is_started_and_swung_or_lost_through_its_leaderboard_lose_panel_and_result_without_a_mouse(bool pad, bool hold)
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, race: true, extra: b => b.RegisterInstance(new ScriptedVideoAds()).As<IAds>());
        Assert.True(game.StepToMenu());
        // Building the player makes it the source of the host's input, so from here the game sees
        // its keys or buttons.
        var player = new KeyPadPlayer(game, pad);
        // Nothing is focused by pointer, so the first arrow has to bring the ring onto the menu's
        // button before a confirm can start the race.
        player.Move(NavigationMove.Down);
        Assert.Same(game.Menu!.m_button, game.Boot.Ui!.Focused);
        player.Confirm();

        // the hold tutorial waits for a swing, which Space or the pad's face button gives
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale == 0f, 60 * 240));
        if (hold)
        {
            // The key or button is left down while the host steps; a normal press lets go after
            // one frame and would not test a held swing.
            player.HoldSwing();
            Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale > 0f, 120), "a held swing did not end the hold tutorial.");
            return;
        }
        // the player never swings, so a bot wins the only stage
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();

        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), 60 * 240));
        game.Host.Step(60);
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        player.Walk("leaderboard");
        player.FocusOn(board.m_raceAgainButton);
        player.Confirm();

        // The pattern asks for the Show state and not just for a loaded panel, so the walk does
        // not begin during the show animation. It also fails to match while the panel is still
        // null.
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        player.Walk("lose panel");
        player.Back();

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var result = game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel)!;
        // Single doubles as a check: the result must hold exactly one money row, or the test
        // throws here.
        var row = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<MoneyProfitWidget>().Single();
        // ForwardButton is null until the row has chosen the button to go on with, so walking
        // earlier could miss it.
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 5));
        player.Walk("lost result");
        player.Back();
        var next = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<ResultNextButtonWidget>().Single();
        // The next button is a later widget of the same panel, and it must be armed before a press
        // on it counts.
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 5));
        game.Host.Step(40);
        player.Walk("lost result's next");
        player.FocusOn(next.m_nextButton);
        player.Confirm();
        // Both conditions are needed: the menu state can be current while the result panel is
        // still hiding.
        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState && game.Ui.TryGetPanel(UIPanels.ResultPanel) is null, 60 * 5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_free_restart_panel_is_walked_and_restarts_on_confirm(bool pad)
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, race: true, extra: b => b.RegisterInstance(new ScriptedVideoAds()).As<IAds>());
        Assert.True(game.StepToMenu());
        // Set before the race starts. With one restart to spend, the loss leads to
        // CustomLosePanel, where the test above, which leaves the value alone, gets LosePanel.
        game.Boot.Container!.Resolve<GameCoreConfig>().Restarts = 1;
        var player = new KeyPadPlayer(game, pad);
        player.Move(NavigationMove.Down);
        player.Confirm();
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale == 0f, 60 * 240));
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), 60 * 240));
        game.Host.Step(60);
        player.FocusOn(game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!.m_raceAgainButton);
        player.Confirm();

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var restart = game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel)!;
        Assert.True(game.Host.StepUntil(() => restart.customTitleWidget.IsShowed.CurrentValue, 60));
        player.Walk("restart panel");
        player.FocusOn(restart.restartButton);
        player.Confirm();
        // The game panel being back shows that the confirm restarted the race and did not fall
        // through to the result or the menu.
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel) && game.Ui.TryGetPanel(UIPanels.CustomLosePanel) is null, 60 * 10));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_result_is_walked_and_its_row_pressed_on_confirm(bool pad)
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, autoplay: true, race: true, extra: b => b.RegisterInstance(new ScriptedVideoAds()).As<IAds>());
        // Autoplay drives the race up to the result. The KeyPadPlayer built later overwrites this
        // same hook, which ends autoplay's input; building it before the result shows would leave
        // nobody to win the race.
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.StepToMenu());
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show }, 60 * 240));
        var player = new KeyPadPlayer(game, pad);
        var result = game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel)!;
        Assert.True(result.Data!.Args!.IsWin);
        var row = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<MoneyProfitWidget>().Single();
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 10));
        game.Host.Step(30);
        player.Walk("won result");
        player.FocusOn(row.m_NoThanksButton);
        player.Confirm();
        var next = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<ResultNextButtonWidget>().Single();
        // The next button arming after the press shows that the row took the answer and the result
        // moved on.
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 10));
    }
}
