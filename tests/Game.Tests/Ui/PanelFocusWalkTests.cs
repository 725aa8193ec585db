/*
 * Drives panels through a KeyPadPlayer, once with keys and once with a pad, to show that they can
 * be used without a pointer. Open is the shared entry: it brings a named panel up on a MetaGame,
 * waits until it has settled, and returns a check for whether it is open together with whether
 * back should close it. The theories then walk the panel and go back, or press confirm on the
 * element that has the focus. Ads are covered by a separate test on a booted game with the local
 * ad network.
 */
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
using StickyRace.Game.Tests.Ui.Support;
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
    /// <summary>
    /// Yields each of the eleven names twice, false for keys and true for the pad, which makes 22
    /// cases. A name added here also needs a case in Open, or Open throws.
    /// </summary>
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
        var player = new KeyPadPlayer(game, pad);
        var (isOpen, hasBack) = Open(meta, panel);
        // Checked before the walk, so that the later "not open" assertion really means that back
        // closed the panel.
        Assert.True(isOpen(), $"{panel} did not open.");

        player.Walk(panel);

        if (!hasBack) return;
        player.Back();
        // Gives the closing motion time to finish before the panel is asked whether it is still
        // open.
        game.Host.Advance(0.8f);
        Assert.False(isOpen(), $"back did not leave the {panel}.");
        // The panel must use up the back press: closing it may not also leave a pause request
        // behind.
        Assert.False(game.Runtime.Input.Navigation.PauseRequested);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_presses_where_the_ring_lands_on_confirm(string panel, bool pad)
    {
        using var meta = new MetaGame();
        var game = meta.Game;
        var player = new KeyPadPlayer(game, pad);
        Open(meta, panel);
        var ui = game.Boot.Ui!;
        // The focus is read only after a first move, since that move is what puts the ring on an
        // element.
        player.Move(NavigationMove.Down);
        // Having no focused element is accepted only when the panel offers nothing reachable, as a
        // panel without buttons does.
        if (ui.Focused is not { } main)
        {
            Assert.Empty(ui.Reachable);
            return;
        }
        var pressed = false;
        // The three kinds of control report a press through different events, so the listener is
        // chosen by type. An unknown type fails the test instead of passing unheard; a new kind of
        // control needs its own case here. The listener must be attached before Confirm is called.
        switch (main)
        {
            case Button button: button.OnClick += () => pressed = true; break;
            case Toggle toggle: toggle.OnValueChanged += _ => pressed = true; break;
            case PressButton press: press.OnPointerDown += () => pressed = true; break;
            default: Assert.Fail($"{main.GetType().Name} on the {panel} is not a known kind of button."); break;
        }
        player.Confirm();
        Assert.True(pressed, $"confirm did not press {KeyPadPlayer.Name(main)} on the {panel}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_is_never_focused_and_the_full_window_ad_closes_by_back(bool pad)
    {
        using var dir = new TempDirectory();
        // The local ad network is chosen so that the test has a banner and a rewarded video of its
        // own to show.
        using var game = new GameBootFixture(dir.Path, new BootSettings { UseTalvonLoadings = false, Ads = AdsBackend.LocalNetwork }, race: true);
        Assert.True(game.StepToMenu());
        var player = new KeyPadPlayer(game, pad);
        var overlay = game.Boot.Container!.Resolve<AdsOverlay>();
        var ads = game.Boot.Container!.Resolve<IAds>();
        // Waits for both conditions at once, for at most 1,800 steps, because the banner walk
        // needs the first and the video request below needs the second.
        Assert.True(game.Host.StepUntil(() => overlay.IsBannerShown && ads.IsRewardedVideoAvailable, 60 * 30));
        game.Host.Step(2);

        player.Walk("menu under the banner");

        ads.TryShowRewardedVideo(null, null, null, null, "shop_coins");
        game.Host.Step(2);
        Assert.True(overlay.IsFullWindowAdShown);
        // Confirms that the ad may already be closed, so a failure after Back points at the
        // navigation and not at an ad that still refuses to close.
        Assert.True(game.Boot.Container!.Resolve<LocalAdNetwork>().CanClose);
        player.Walk("rewarded video");
        player.Back();
        game.Host.Advance(0.6f);
        Assert.False(overlay.IsFullWindowAdShown);
    }

    /// <summary>
    /// Returns a function, not a plain result, because callers ask again after going back. HasBack
    /// tells them whether back is expected to close this panel; it is false for the consent, the
    /// menu, the settings and the notification.
    /// </summary>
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
            // There is nothing to open or wait for, because a new MetaGame already stands at the
            // menu.
            case "menu":
                return (() => ui.IsShow(UIPanels.MenuPanel), false);
            case "settings":
                game.Menu!.m_settingsPanel.Toggle();
                game.Host.Advance(0.6f);
                // The settings are part of the menu panel, so their own flag is read; asking
                // whether the menu is shown would not tell the two states apart.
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
                // Must be set before the panel opens, so that the chest room starts with this
                // progress.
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
                // The notification lives for five seconds, and the 40 steps after it take about
                // two thirds of a second at sixty steps a second, so it is still up when the walk
                // begins.
                ui.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "not_enough_money", LifeTime = 5f });
                meta.Step(40);
                return (() => ui.IsShow(UIPanels.NotificationPopupPanel), false);
            default:
                // Catches a name that was added to Panels without a case here.
                throw new ArgumentOutOfRangeException(nameof(panel), panel, null);
        }
    }

    /// <summary>From where the ring lands, follows every arrow from every element reached; all a finger could press must be among them, and no ad.</summary>
}
