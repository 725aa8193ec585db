/*
 * Runs the game in German and Spanish, each at a portrait and a landscape size, and gathers label
 * faults from the screens it visits. Each test boots a game, swaps in the TrueType metrics and the
 * screen size, and only then creates the TextAudit that it carries through the walk. The two race
 * tests audit from inside the StepUntil conditions, while the menu test steps and audits through
 * its local Look. Faults are asserted only at the end, next to a set of keys that must have been
 * shown, so a walk that missed a screen does not pass for lack of faults.
 */
using System.Numerics;
using Autofac;
using StickyRace.Engine.Ui;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Ads;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Tests.Audio;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Tests.ResultScreen.Support;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Ui;

/// <summary>
/// Plays through every screen in another language, with the real font's widths, and audits every label shown on
/// the way: no English literal, no key without a text, nothing wider or taller than its rectangle.
/// </summary>
public sealed class LanguageWalkTests : IDisposable
{
    /// <summary>
    /// Upper bound for a race wait: 14,400 steps, or four minutes at sixty steps a second. The
    /// waits end sooner, once their condition holds.
    /// </summary>
    private const int RaceFrames = 60 * 240;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each language and size gets
    /// its own directory. The game is a using local inside the test, so it is disposed before this
    /// directory is.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string Fonts => Path.Combine(AudioFixture.ContentRoot, "fonts");

    [Theory]
    [InlineData("de", 540, 960)]
    [InlineData("de", 1280, 720)]
    [InlineData("es", 540, 960)]
    [InlineData("es", 1280, 720)]
    public void A_won_race_from_the_boot_to_the_next_menu_shows_only_translated_labels_that_fit(string language, int width, int height)
    {
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true, language: language);
        game.Runtime.Render.Fonts = new TrueTypeMetrics(Fonts);
        game.Runtime.App.ScreenSize = new Vector2(width, height);
        // Autoplay supplies the input here, so the race is played without any taps from the test.
        // The null check leaves the input alone when the boot made no autoplay.
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        var audit = new TextAudit(game.Runtime, language);

        // Audited has to stay on the left of the &&: it then runs each time the condition is
        // evaluated, not just once the menu is up. With the operands swapped, labels that appear
        // and vanish during the wait would go unseen.
        Assert.True(game.Host.StepUntil(() => Audited(audit, "boot") && game.Boot.Stats.MenuShown, 2000));
        // A failed level ends this wait too, so the wait alone does not prove a win; the "you_win"
        // key required at the end does.
        Assert.True(game.Host.StepUntil(() => Audited(audit, "race") && game.Boot.Stats.LevelsCompleted + game.Boot.Stats.LevelsFailed >= 1, RaceFrames));
        Assert.True(game.Host.StepUntil(() => Audited(audit, "after the race") && game.States.CurrentState is MenuState, 60 * 30));

        // The faults are joined into the failure message, so one run lists all that were found
        // along the walk.
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        Assert.Equal(language, game.Boot.Container!.Resolve<StickyRace.Game.Boot.InterfaceLanguage>().Current);
        // The first set is the required subset; other keys may have been shown as well.
        Assert.Superset(new HashSet<string> { "hud_level", "hold_to_swing", "you_win", "level_complete", "menu_play" }, audit.KeysShown);
    }

    [Theory]
    [InlineData("de", 540, 960)]
    [InlineData("de", 1280, 720)]
    [InlineData("es", 540, 960)]
    [InlineData("es", 1280, 720)]
    public void A_lost_race_shows_the_elimination_the_lose_panel_and_the_lost_result_translated(string language, int width, int height)
    {
        var ads = new ScriptedVideoAds();
        using var game = new GameBootFixture(_dir.Path, race: true, language: language, extra: b => b.RegisterInstance(ads).As<IAds>());
        game.Runtime.Render.Fonts = new TrueTypeMetrics(Fonts);
        game.Runtime.App.ScreenSize = new Vector2(width, height);
        var audit = new TextAudit(game.Runtime, language);
        Assert.True(game.StepToMenu());
        // No autoplay is requested in this test, so the race is started by a tap on the menu's
        // button.
        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        // Waits for the time scale to reach exactly 0 during the race. The tutorial is then ended
        // by a direct call, because the test feeds no swing that could finish it.
        Assert.True(game.Host.StepUntil(() => Audited(audit, "race") && game.Runtime.Time.TimeScale == 0f, RaceFrames));
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();

        // the player never swings, so a bot wins the only stage
        Assert.True(game.Host.StepUntil(() => Audited(audit, "race") && game.Ui.IsShow(UIPanels.LeaderboardPanel), RaceFrames));
        // The wait above stops as soon as the panel counts as shown. Sixty more steps and one more
        // check cover labels that are filled in or moved after that moment.
        game.Host.Step(60);
        audit.Check("leaderboard");
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        game.Tap(board, board.m_raceAgainButton.RectTransform);
        // This only waits for the result panel to exist, not for it to finish appearing, hence the
        // 120 further steps before the last check.
        Assert.True(game.Host.StepUntil(() => Audited(audit, "lose") && game.Ui.TryGetPanel(UIPanels.ResultPanel) is not null, 60 * 15));
        game.Host.Step(120);
        audit.Check("lost result");

        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        Assert.Superset(new HashSet<string> { "eliminated", "loss_place_in", "out_of_the_race", "level_failed" }, audit.KeysShown);
    }

    [Theory]
    [InlineData("de", 540, 960)]
    [InlineData("de", 1280, 720)]
    [InlineData("es", 540, 960)]
    [InlineData("es", 1280, 720)]
    public void The_menu_settings_accessibility_pause_shop_chest_room_reward_popups_and_consent_show_only_translations_that_fit(string language, int width, int height)
    {
        using var meta = new MetaGame(language);
        var game = meta.Game;
        game.Runtime.Render.Fonts = new TrueTypeMetrics(Fonts);
        game.Runtime.App.ScreenSize = new Vector2(width, height);
        var audit = new TextAudit(game.Runtime, language);
        // Steps five frames at a time and audits after each group, so labels are also measured
        // while a screen is still opening. The default 40 gives eight checks and 120 gives 24; a
        // count that is not a multiple of five is rounded up, so 12 would step 15 frames.
        void Look(string screen, int frames = 40)
        {
            for (var i = 0; i < frames; i += 5)
            {
                game.Host.Step(5);
                audit.Check(screen);
            }
        }

        Look("menu");
        game.Menu!.m_settingsPanel.Toggle();
        Look("settings");
        // Each screen is closed again before the next one opens, so that a fault is reported under
        // the name of the screen that caused it.
        game.Menu!.m_settingsPanel.Toggle();
        var accessibility = game.Boot.Container!.Resolve<AccessibilityScreen>();
        accessibility.Show();
        Look("accessibility");
        accessibility.Hide();
        var pause = game.Boot.Container!.Resolve<PauseScreen>();
        pause.Pause();
        Look("pause");
        pause.Resume();

        meta.Open<CustomShopPanel>(ShopModule.ModuleName, UIPanels.CustomShopPanel, new ShopModule.ShowArgs());
        Look("shop", 60);
        meta.Ui.HidePanel(UIPanels.CustomShopPanel);
        // The progress is written straight into the data before the panel opens, which spares the
        // test from playing races to earn it. The fill ratio further down is set the same way.
        meta.Lootbox.Data.LootboxVictoryCount = 99;
        meta.Open<LootboxPanel>(LootboxModule.ModuleName, UIPanels.LootboxPanel);
        Look("chest room", 60);
        meta.Ui.HidePanel(UIPanels.LootboxPanel);
        meta.Temporary.Data.TemporaryFillRatio = 1f;
        meta.Open<TemporaryRewardPanel>(TemporaryRewardModule.ModuleName, UIPanels.TemporaryRewardPanel);
        Look("temporary reward", 120);
        meta.Ui.HidePanel(UIPanels.TemporaryRewardPanel);

        // Message holds a text key, not the text itself: "not_enough_money", passed the same way
        // below, is expected among the keys shown.
        meta.Ui.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "no_internet" });
        Look("confirm popup");
        meta.Ui.HidePanel(UIPanels.ConfirmPopupPanel);
        meta.Ui.ShowPanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
        {
            Message = "video_not_available",
            DeclineButton = new(UiMessageBoardButtonType.Exit, null),
        });
        Look("dialogue popup");
        meta.Ui.HidePanel(UIPanels.DialoguePopupPanel);
        meta.Ui.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "not_enough_money", LifeTime = 5f });
        Look("notification");
        // Registers the template only when the catalogue lacks it, so the test works whether or
        // not the boot has already done so.
        if (!game.Boot.Catalog.Contains(TrackingConsentPanel.PanelGuid)) game.Boot.Catalog.RegisterTemplate(TrackingConsentPanel.Template);
        meta.Ui.ShowPanel(TrackingConsentPanel.PanelGuid);
        Look("consent");

        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
        // The settings entry depends on the case: "language_de" for German, "language_es" for
        // Spanish.
        Assert.Superset(new HashSet<string>
        {
            "menu_shop", "settings_sound", "language_" + language, "accessibility_title", "paused", "shop_title", "chest_room_title",
            "new_skin", "OK", "Exit", "not_enough_money", "consent_question",
        }, audit.KeysShown);
    }

    /// <summary>
    /// Returns true whatever the check finds, so it can lead a &amp;&amp; condition without
    /// affecting the wait. Faults stay in the audit for the final assertion instead of stopping the
    /// walk at the first one.
    /// </summary>
    private static bool Audited(TextAudit audit, string screen)
    {
        audit.Check(screen);
        return true;
    }
}
