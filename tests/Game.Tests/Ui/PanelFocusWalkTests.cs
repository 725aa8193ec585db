using Autofac;
using Korva.GameCore;
using StickyRace.Engine.Input;
using StickyRace.Engine.Ui;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Boot;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Tests.ResultScreen.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Ui;

/// <summary>
/// Every panel a player meets, played with keys alone and with a pad alone: arrow moves from where the ring lands
/// reach every element a finger could press, Enter or confirm presses the ring's element, and Esc or back closes
/// the panel where it has a way back.
/// </summary>
public sealed class PanelFocusWalkTests
{
    private static readonly NavigationMove[] _arrows = [NavigationMove.Up, NavigationMove.Down, NavigationMove.Left, NavigationMove.Right];

    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<GamepadButton> _pad = [];

    public static TheoryData<string, bool> Panels()
    {
        var data = new TheoryData<string, bool>();
        foreach (var panel in new[]
                 {
                     "consent", "menu", "settings", "accessibility", "pause", "shop", "chest room", "temporary reward",
                     "confirm popup", "dialogue popup", "notification",
                 })
        {
            data.Add(panel, false);
            data.Add(panel, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_is_walked_and_left_without_a_mouse(string panel, bool pad)
    {
        using var meta = new MetaGame();
        var game = meta.Game;
        game.Host.FeedInput = Feed;
        var (isOpen, hasBack) = Open(meta, panel);
        Assert.True(isOpen(), $"{panel} did not open.");

        Walk(game, pad, panel);

        if (!hasBack) return;
        Back(game, pad);
        game.Host.Advance(0.8f);
        Assert.False(isOpen(), $"back did not leave the {panel}.");
        Assert.False(game.Runtime.Input.Navigation.PauseRequested);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_presses_where_the_ring_lands_on_confirm(string panel, bool pad)
    {
        using var meta = new MetaGame();
        var game = meta.Game;
        game.Host.FeedInput = Feed;
        Open(meta, panel);
        var ui = game.Boot.Ui!;
        Move(game, pad, NavigationMove.Down);
        if (ui.Focused is not { } main)
        {
            Assert.Empty(ui.Reachable);
            return;
        }
        var pressed = false;
        switch (main)
        {
            case Button button: button.OnClick += () => pressed = true; break;
            case Toggle toggle: toggle.OnValueChanged += _ => pressed = true; break;
            case PressButton press: press.OnPointerDown += () => pressed = true; break;
            default: Assert.Fail($"{main.GetType().Name} on the {panel} is not a known kind of button."); break;
        }
        Confirm(game, pad);
        Assert.True(pressed, $"confirm did not press {Name(main)} on the {panel}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_is_never_focused_and_the_full_window_ad_closes_by_back(bool pad)
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, new BootSettings { UseTalvonLoadings = false, Ads = AdsBackend.LocalNetwork }, race: true);
        Assert.True(game.StepToMenu());
        game.Host.FeedInput = Feed;
        var overlay = game.Boot.Container!.Resolve<AdsOverlay>();
        var ads = game.Boot.Container!.Resolve<IAds>();
        Assert.True(game.Host.StepUntil(() => overlay.IsBannerShown && ads.IsRewardedVideoAvailable, 60 * 30));
        game.Host.Step(2);

        Walk(game, pad, "menu under the banner");

        ads.TryShowRewardedVideo(null, null, null, null, "shop_coins");
        game.Host.Step(2);
        Assert.True(overlay.IsFullWindowAdShown);
        Assert.True(game.Boot.Container!.Resolve<LocalAdNetwork>().CanClose);
        Walk(game, pad, "rewarded video");
        Back(game, pad);
        game.Host.Advance(0.6f);
        Assert.False(overlay.IsFullWindowAdShown);
    }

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
        game.Host.FeedInput = Feed;
        var ui = game.Boot.Ui!;
        Move(game, pad, NavigationMove.Down);
        Assert.Same(game.Menu!.m_button, ui.Focused);
        Confirm(game, pad);

        // the hold tutorial waits for a swing, which Space or the pad's face button gives
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale == 0f, 60 * 240));
        if (hold)
        {
            if (pad) _pad.Add(GamepadButton.FaceDown);
            else _keys.Add(Key.Space);
            Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale > 0f, 120), "a held swing did not end the hold tutorial.");
            return;
        }
        // the player never swings, so a bot wins the only stage
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();

        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), 60 * 240));
        game.Host.Step(60);
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        Walk(game, pad, "leaderboard");
        FocusOn(game, pad, board.m_raceAgainButton);
        Confirm(game, pad);

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        Walk(game, pad, "lose panel");
        Back(game, pad);

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var result = game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel)!;
        var row = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<MoneyProfitWidget>().Single();
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 5));
        Walk(game, pad, "lost result");
        Back(game, pad);
        var next = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<ResultNextButtonWidget>().Single();
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 5));
        game.Host.Step(40);
        Walk(game, pad, "lost result's next");
        FocusOn(game, pad, next.m_nextButton);
        Confirm(game, pad);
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
        game.Boot.Container!.Resolve<GameCoreConfig>().Restarts = 1;
        game.Host.FeedInput = Feed;
        Move(game, pad, NavigationMove.Down);
        Confirm(game, pad);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale == 0f, 60 * 240));
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), 60 * 240));
        game.Host.Step(60);
        FocusOn(game, pad, game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!.m_raceAgainButton);
        Confirm(game, pad);

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var restart = game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel)!;
        Assert.True(game.Host.StepUntil(() => restart.customTitleWidget.IsShowed.CurrentValue, 60));
        Walk(game, pad, "restart panel");
        FocusOn(game, pad, restart.restartButton);
        Confirm(game, pad);
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel) && game.Ui.TryGetPanel(UIPanels.CustomLosePanel) is null, 60 * 10));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_result_is_walked_and_its_row_pressed_on_confirm(bool pad)
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, autoplay: true, race: true, extra: b => b.RegisterInstance(new ScriptedVideoAds()).As<IAds>());
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.StepToMenu());
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show }, 60 * 240));
        game.Host.FeedInput = Feed;
        var result = game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel)!;
        Assert.True(result.Data!.Args!.IsWin);
        var row = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<MoneyProfitWidget>().Single();
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 10));
        game.Host.Step(30);
        Walk(game, pad, "won result");
        FocusOn(game, pad, row.m_NoThanksButton);
        Confirm(game, pad);
        var next = result.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<ResultNextButtonWidget>().Single();
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 10));
    }

    private static (Func<bool> IsOpen, bool HasBack) Open(MetaGame meta, string panel)
    {
        var game = meta.Game;
        var ui = meta.Ui;
        var container = game.Boot.Container!;
        switch (panel)
        {
            case "consent":
                if (!game.Boot.Catalog.Contains(TrackingConsentPanel.PanelGuid)) game.Boot.Catalog.RegisterTemplate(TrackingConsentPanel.Template);
                ui.ShowPanel(TrackingConsentPanel.PanelGuid);
                meta.Step(40);
                return (() => ui.IsShow(TrackingConsentPanel.PanelGuid), false);
            case "menu":
                return (() => ui.IsShow(UIPanels.MenuPanel), false);
            case "settings":
                game.Menu!.m_settingsPanel.Toggle();
                game.Host.Advance(0.6f);
                return (() => game.Menu!.m_settingsPanel.m_inSettings, false);
            case "accessibility":
                var accessibility = container.Resolve<AccessibilityScreen>();
                accessibility.Show();
                meta.Step(20);
                return (() => accessibility.IsShown, true);
            case "pause":
                var pause = container.Resolve<PauseScreen>();
                pause.Pause();
                meta.Step(20);
                return (() => pause.IsPaused, true);
            case "shop":
                meta.Open<CustomShopPanel>(ShopModule.ModuleName, UIPanels.CustomShopPanel, new ShopModule.ShowArgs());
                meta.Step(40);
                return (() => ui.IsShow(UIPanels.CustomShopPanel), true);
            case "chest room":
                meta.Lootbox.Data.LootboxVictoryCount = 99;
                meta.Open<LootboxPanel>(LootboxModule.ModuleName, UIPanels.LootboxPanel);
                // the close button waits a moment before it shows
                game.Host.Advance(3f);
                meta.Step(2);
                return (() => ui.IsShow(UIPanels.LootboxPanel), true);
            case "temporary reward":
                meta.Temporary.Data.TemporaryFillRatio = 1f;
                var reward = meta.Open<TemporaryRewardPanel>(TemporaryRewardModule.ModuleName, UIPanels.TemporaryRewardPanel);
                // "no thanks" comes up a while after the offer
                Assert.True(meta.Step(() => reward.m_closeButton.SceneObject.ActiveSelf, 60 * 10));
                meta.Step(20);
                return (() => ui.IsShow(UIPanels.TemporaryRewardPanel), true);
            case "confirm popup":
                ui.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "no_internet" });
                meta.Step(40);
                return (() => ui.IsShow(UIPanels.ConfirmPopupPanel), true);
            case "dialogue popup":
                ui.ShowPanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
                {
                    Message = "video_not_available",
                    DeclineButton = new(UiMessageBoardButtonType.Exit, null),
                });
                meta.Step(40);
                return (() => ui.IsShow(UIPanels.DialoguePopupPanel), true);
            case "notification":
                ui.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "not_enough_money", LifeTime = 5f });
                meta.Step(40);
                return (() => ui.IsShow(UIPanels.NotificationPopupPanel), false);
            default:
                throw new ArgumentOutOfRangeException(nameof(panel), panel, null);
        }
    }

    /// <summary>From where the ring lands, follows every arrow from every element reached; all a finger could press must be among them, and no ad.</summary>
    private void Walk(GameBootFixture game, bool pad, string panel)
    {
        var ui = game.Boot.Ui!;
        var pressable = new List<(Selectable Element, StickyRace.Engine.Rendering.Rect Shown)>();
        ui.SurveyInteractive(pressable, []);
        var expected = pressable.Select(p => p.Element).Where(e => !IsBanner(e)).ToHashSet();

        Move(game, pad, NavigationMove.Down);
        if (expected.Count == 0) return;
        Assert.NotNull(ui.Focused);
        var reached = new HashSet<Selectable> { ui.Focused! };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in _arrows)
            {
                ui.Focus(from);
                Move(game, pad, arrow);
                if (ui.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }

        Assert.DoesNotContain(reached, IsBanner);
        var missed = expected.Except(reached).Select(Name).ToList();
        Assert.True(missed.Count == 0, $"arrows from the ring on the {panel} never reach: {string.Join(", ", missed)}");
    }

    private static bool IsBanner(Selectable s) => s.RectTransform.SceneObject.Name == "Banner";

    private static string Name(Selectable s) => s.RectTransform.SceneObject.Name;

    private void Feed(StickyRace.Engine.EngineRuntime rt)
    {
        foreach (var key in Enum.GetValues<Key>()) rt.Input.Keyboard.Set(key, _keys.Contains(key));
        foreach (var button in Enum.GetValues<GamepadButton>()) rt.Input.Gamepad.Set(button, _pad.Contains(button));
    }

    private void Press(GameBootFixture game, GamepadButton? button, Key key)
    {
        if (button is { } b) _pad.Add(b);
        else _keys.Add(key);
        game.Host.Step();
        _keys.Clear();
        _pad.Clear();
        game.Host.Step();
    }

    private void Move(GameBootFixture game, bool pad, NavigationMove move)
    {
        var (button, key) = move switch
        {
            NavigationMove.Up => (GamepadButton.DpadUp, Key.Up),
            NavigationMove.Down => (GamepadButton.DpadDown, Key.Down),
            NavigationMove.Left => (GamepadButton.DpadLeft, Key.Left),
            _ => (GamepadButton.DpadRight, Key.Right),
        };
        Press(game, pad ? button : null, key);
    }

    private void Confirm(GameBootFixture game, bool pad) => Press(game, pad ? GamepadButton.FaceDown : null, Key.Enter);

    private void FocusOn(GameBootFixture game, bool pad, Selectable target)
    {
        var ui = game.Boot.Ui!;
        for (var i = 0; i <= ui.Reachable.Count && !ReferenceEquals(ui.Focused, target); i++)
            Press(game, pad ? GamepadButton.RightShoulder : null, Key.Tab);
        Assert.Same(target, ui.Focused);
    }

    private void Back(GameBootFixture game, bool pad) => Press(game, pad ? GamepadButton.FaceRight : null, Key.Escape);
}
