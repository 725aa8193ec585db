using System.Globalization;
using System.Numerics;
using Autofac;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Boot;
using StickyRace.Game.GameCore;
using StickyRace.Game.Lootbox;
using Korva.Meta.TemporaryReward;
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.Modules;
using StickyRace.Game.ResultScreen;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Shop;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;

namespace StickyRace.Game.Tests.Ui;

/// <summary>
/// Every main panel at each allowed extreme of the interface scale, in a portrait and a landscape window: each
/// interactive element on show lies inside the screen, no two of them overlap, and a larger scale shows larger buttons.
/// </summary>
public sealed class InterfaceScaleLayoutTests : IDisposable
{
    private static readonly Vector2[] _screens = [new(540, 960), new(1280, 720)];
    private static readonly int[] _scales = [75, 100, 200];

    private readonly TempDirectory _dir = new();
    private readonly FakeAds _ads = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The panels, and how much larger their biggest button must be at 200 % than at 100 % in the landscape and the
    /// portrait window (2 at most). Every canvas keeps 360x640 in portrait, so 1.5 is the portrait limit. The menu,
    /// its settings, the HUD and the pop-ups also fit a short, wide canvas (the menu reflows to 860x492), so landscape
    /// reaches 1.95 to 2 there; the pause window over the HUD grows as far as the screen's height leaves it (1.73);
    /// the accessibility window splits into two columns on it (1.8) but stays one column, shrunk to the screen's
    /// height, in portrait (1.2). The temporary reward is made for a tall canvas, which keeps it at 1.5. The result
    /// screens stack their rows closer in portrait (1.4) and put them beside the coins card in landscape (1.9). The shop
    /// and the chest room keep their design's column in portrait and do not grow there; in landscape they put the preview
    /// or the room beside the rest (1040x700 of room, 1.37).
    /// </summary>
    public static TheoryData<string, float, float> Panels => new()
    {
        { "menu", 1.9f, 1.45f }, { "settings", 1.9f, 1.45f }, { "accessibility", 1.75f, 1.15f }, { "hud", 1.9f, 1.45f },
        { "pause", 1.7f, 1.45f }, { "result_win", 1.9f, 1.4f }, { "result_win_no_offer", 1.9f, 1.4f }, { "result_after_shop", 1.9f, 1.4f }, { "result_lose", 1.9f, 1.4f }, { "lose", 1.9f, 1.4f },
        { "restart", 1.9f, 1.4f }, { "custom_lose", 1.9f, 1.4f }, { "shop", 1.3f, 1f },
        { "chest_room", 1.3f, 1f }, { "temporary_reward", 1.45f, 1.5f }, { "confirm_popup", 1.9f, 1.45f },
    };

    /// <summary>
    /// Parts that press nothing but must not be covered: the result screens' rows, cards and titles, the shop's preview
    /// and the chest room's hint, keys, card and shelves, which neither one another nor a button may overlap.
    /// </summary>
    private static readonly string[] _resultRows = ["title", "level", "stars", "position", "model", "accuracy", "target_parameter", "card"];
    private static readonly string[] _loseRows = ["title", "hint", "timer"];

    private static readonly Dictionary<string, (string Panel, string[] Parts)[]> _shownParts = new()
    {
        ["result_win"] = [(UIPanels.ResultPanel, _resultRows)],
        ["result_win_no_offer"] = [(UIPanels.ResultPanel, _resultRows)],
        ["result_after_shop"] = [(UIPanels.ResultPanel, _resultRows)],
        ["result_lose"] = [(UIPanels.ResultPanel, _resultRows), (UIPanels.LosePanel, _loseRows), (UIPanels.CustomLosePanel, ["title"])],
        ["lose"] = [(UIPanels.LosePanel, _loseRows)],
        ["restart"] = [(UIPanels.RestartPanel, _loseRows)],
        ["custom_lose"] = [(UIPanels.CustomLosePanel, ["title"])],
        ["shop"] = [(UIPanels.CustomShopPanel, ["title", "preview_frame", "page_dots"])],
        ["chest_room"] = [(UIPanels.LootboxPanel, ["title", "hint", "keys", "card", "shelf_1", "shelf_2"])],
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_interface_scale_changes_the_layout_without_overlap(string panel, float landscapeGrowth, float portraitGrowth)
    {
        // the local network shows its banner with the menu, and every layout must stay clear of it
        using var game = new GameBootFixture(_dir.Path, new BootSettings { UseTalvonLoadings = false, Ads = AdsBackend.LocalNetwork }, race: true);
        Assert.True(game.StepToMenu());
        var overlay = game.Boot.Container!.Resolve<AdsOverlay>();
        Assert.True(game.Host.StepUntil(() => overlay.IsBannerShown, 60 * 30));
        Open(game, panel);
        var ui = game.Boot.Ui!;
        var settings = game.Boot.Container!.Resolve<AccessibilitySettings>();
        var problems = new List<string>();
        foreach (var screen in _screens)
        {
            game.Runtime.App.ScreenSize = screen;
            var biggest = new Dictionary<int, float>();
            foreach (var scale in _scales)
            {
                settings.SetInterfaceScale(scale);
                // parts that follow others (the tutorial hand) settle in the frame after
                game.Host.Step(2);
                biggest[scale] = panel == "hud" ? CheckHud(game, ui, screen, scale, problems) : Check(ui, overlay, screen, scale, problems);
                if (_shownParts.TryGetValue(panel, out var candidates)) CheckParts(game, ui, overlay, candidates, screen, scale, problems);
                if (overlay.IsBannerShown) CheckBanner(ui, overlay, screen, scale, problems);
            }
            var growth = screen.X > screen.Y ? landscapeGrowth : portraitGrowth;
            // a panel that does not grow must at least not shrink
            var grew = growth > 1f ? biggest[200] >= biggest[100] * growth : biggest[200] >= biggest[100] - 0.5f;
            if (!grew || biggest[75] >= biggest[100])
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{screen.X}x{screen.Y}: the biggest button is {biggest[75]:0} px high at 75 %, {biggest[100]:0} at 100 %, {biggest[200]:0} at 200 % ({biggest[200] / biggest[100]:0.00}x, wanted {growth:0.00}x)"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_size_buttons_step_the_scale_within_its_range_apply_it_at_once_and_keep_it_for_the_next_run()
    {
        using (var game = new GameBootFixture(_dir.Path, race: true, extra: b => b.RegisterInstance(_ads).As<IAds>()))
        {
            Assert.True(game.StepToMenu());
            var screen = game.Boot.Container!.Resolve<AccessibilityScreen>();
            screen.Show();
            for (var i = 0; i < 6; i++) screen.ScaleUp.Submit();
            Assert.Equal(2f, game.Boot.Ui!.InterfaceScale);
            Assert.False(screen.ScaleUp.Interactable);
            screen.ScaleDown.Submit();
            screen.ScaleDown.Submit();
            Assert.Equal(1.5f, game.Boot.Ui.InterfaceScale);
            Assert.True(screen.ScaleUp.Interactable);
        }

        using var again = new GameBootFixture(_dir.Path, race: true, extra: b => b.RegisterInstance(_ads).As<IAds>());
        Assert.True(again.StepToMenu());
        Assert.Equal(150, again.Boot.Container!.Resolve<AccessibilitySettings>().Data.InterfaceScale);
        Assert.Equal(1.5f, again.Boot.Ui!.InterfaceScale);
    }

    /// <summary>Checks one layout and returns the height of its biggest button (the banner, checked apart, left out).</summary>
    private static float Check(UiSystem ui, AdsOverlay overlay, Vector2 screen, int scale, List<string> problems)
    {
        var pressable = new List<(Selectable Element, Rect Shown)>();
        var offScreen = new List<(Selectable Element, Rect Shown)>();
        ui.SurveyInteractive(pressable, offScreen);
        pressable.RemoveAll(p => ReferenceEquals(p.Element.RectTransform.Canvas?.SceneObject, overlay.SceneObject));
        var at = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y} at {scale} %");
        foreach (var (s, _) in offScreen) problems.Add($"{at}: {Name(s)} has its centre off the screen");
        if (pressable.Count == 0) problems.Add($"{at}: nothing to press");
        var bounds = new Rect(-1, -1, screen.X + 2, screen.Y + 2);
        var biggest = 0f;
        for (var i = 0; i < pressable.Count; i++)
        {
            var r = pressable[i].Shown;
            biggest = MathF.Max(biggest, r.Height);
            if (r.X < bounds.X || r.Y < bounds.Y || r.Right > bounds.Right || r.Bottom > bounds.Bottom)
                problems.Add($"{at}: {Name(pressable[i].Element)} {Describe(r)} leaves the screen");
            for (var j = i + 1; j < pressable.Count; j++)
            {
                var o = pressable[j].Shown;
                var w = MathF.Min(r.Right, o.Right) - MathF.Max(r.X, o.X);
                var h = MathF.Min(r.Bottom, o.Bottom) - MathF.Max(r.Y, o.Y);
                if (w > 1f && h > 1f) problems.Add($"{at}: {Name(pressable[i].Element)} {Describe(r)} overlaps {Name(pressable[j].Element)} {Describe(o)}");
            }
        }
        return biggest;
    }

    /// <summary>The named parts on show lie inside the screen, clear of one another and of everything pressable.</summary>
    private static void CheckParts(GameBootFixture game, UiSystem ui, AdsOverlay overlay, (string Panel, string[] Parts)[] candidates, Vector2 screen, int scale, List<string> problems)
    {
        var at = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y} at {scale} %");
        var shown = candidates.Where(c => game.Ui.IsShow(c.Panel)).ToList();
        if (shown.Count != 1)
        {
            problems.Add($"{at}: {shown.Count} of the panels whose parts are checked are on show");
            return;
        }
        var (panelId, names) = shown[0];
        var panel = game.Ui.TryGetPanel(panelId)!;
        var rects = new List<RectTransform>();
        panel.SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        var parts = new List<(string Name, Rect Shown)>();
        foreach (var name in names)
        {
            var rt = rects.FirstOrDefault(r => r.SceneObject.Name == name);
            if (rt is null) problems.Add($"{at}: {panelId} has no part {name}");
            else if (rt.SceneObject.ActiveInHierarchy && rt.EffectiveAlpha > 0.05f && rt.LayoutFrame >= 0) parts.Add((name, rt.ScreenRect));
        }
        if (parts.Count == 0) problems.Add($"{at}: none of {panelId}'s parts is on show");
        var pressable = new List<(Selectable Element, Rect Shown)>();
        ui.SurveyInteractive(pressable, []);
        pressable.RemoveAll(p => ReferenceEquals(p.Element.RectTransform.Canvas?.SceneObject, overlay.SceneObject));
        var bounds = new Rect(-1, -1, screen.X + 2, screen.Y + 2);
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i].Shown;
            if (r.X < bounds.X || r.Y < bounds.Y || r.Right > bounds.Right || r.Bottom > bounds.Bottom)
                problems.Add($"{at}: {parts[i].Name} {Describe(r)} leaves the screen");
            for (var j = i + 1; j < parts.Count; j++)
                if (Overlap(r, parts[j].Shown)) problems.Add($"{at}: {parts[i].Name} {Describe(r)} overlaps {parts[j].Name} {Describe(parts[j].Shown)}");
            foreach (var (s, o) in pressable)
                if (Overlap(r, o)) problems.Add($"{at}: {parts[i].Name} {Describe(r)} lies under {Name(s)} {Describe(o)}");
        }
    }

    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;

    /// <summary>Nothing pressable on any other canvas lies under the banner strip (the banner takes the presses there).</summary>
    private static void CheckBanner(UiSystem ui, AdsOverlay overlay, Vector2 screen, int scale, List<string> problems)
    {
        var banner = overlay.SceneObject.Transform.Children.Select(c => c.SceneObject)
            .Single(o => o.Name == "Banner").GetComponent<RectTransform>()!.ScreenRect;
        var at = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y} at {scale} %");
        var selectables = new List<Selectable>();
        foreach (var canvas in ui.Canvases)
        {
            if (ReferenceEquals(canvas.SceneObject, overlay.SceneObject)) continue;
            selectables.Clear();
            canvas.SceneObject.GetComponentsInChildren(selectables);
            foreach (var s in selectables)
            {
                var rt = s.RectTransform;
                if (!s.SceneObject.ActiveInHierarchy || !s.Interactable || !rt.EffectiveInteractable || rt.EffectiveAlpha <= 0.05f || rt.LayoutFrame < 0) continue;
                var r = rt.ScreenRect;
                if (MathF.Min(r.Bottom, banner.Bottom) - MathF.Max(r.Y, banner.Y) > 1f && MathF.Min(r.Right, banner.Right) - MathF.Max(r.X, banner.X) > 1f)
                    problems.Add($"{at}: {Name(s)} {Describe(r)} lies under the banner {Describe(banner)}");
            }
        }
    }

    /// <summary>The race HUD has nothing to press: every part of it on show lies inside the screen; returns its tallest text.</summary>
    private static float CheckHud(GameBootFixture game, UiSystem ui, Vector2 screen, int scale, List<string> problems)
    {
        ui.Refresh();
        var hud = game.Ui.TryGetPanel(UIPanels.GamePanel)!;
        var at = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y} at {scale} %");
        var bounds = new Rect(-1, -1, screen.X + 2, screen.Y + 2);
        var tallest = 0f;
        var graphics = new List<Graphic>();
        hud.SceneObject.GetComponentsInChildren(graphics);
        foreach (var g in graphics)
        {
            var rt = g.RectTransform;
            if (!g.SceneObject.ActiveInHierarchy || rt.EffectiveAlpha <= 0.05f || rt.LayoutFrame < 0) continue;
            var r = rt.ScreenRect;
            if (r.X < bounds.X || r.Y < bounds.Y || r.Right > bounds.Right || r.Bottom > bounds.Bottom)
                problems.Add($"{at}: {Name(g)} {Describe(r)} leaves the screen");
            if (g is Text) tallest = MathF.Max(tallest, r.Height);
        }
        return tallest;
    }

    private void Open(GameBootFixture game, string panel)
    {
        var container = game.Boot.Container!;
        var modules = container.Resolve<ModulesController>();
        var menu = game.Menu!;
        switch (panel)
        {
            case "menu":
                return;
            case "settings":
                menu.m_settingsPanel.m_settingButton.Submit();
                game.Host.Advance(0.6f);
                Assert.True(menu.m_settingsPanel.m_inSettings);
                return;
            case "accessibility":
                container.Resolve<AccessibilityScreen>().Show();
                return;
            case "hud":
            case "pause":
                menu.m_button.Submit();
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel), 60 * 10));
                game.Host.Step(30);
                if (panel == "pause")
                {
                    var pause = container.Resolve<PauseScreen>();
                    pause.Pause();
                    game.Host.Step(30);
                    Assert.True(pause.IsPaused);
                }
                return;
            case "result_after_shop":
                // the closed shop stays loaded, and must not keep later screens at its design size
                Assert.True(modules.TryShowModule(ShopModule.ModuleName, new ShopModule.ShowArgs()));
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.CustomShopPanel), 600));
                game.Ui.HidePanel(UIPanels.CustomShopPanel);
                Assert.True(game.Host.StepUntil(() => !game.Ui.IsShow(UIPanels.CustomShopPanel), 600));
                Assert.NotNull(game.Ui.TryGetPanel(UIPanels.CustomShopPanel));
                Assert.True(modules.TryShowModule(ResultScreenModule.Name, FilledSession(true, 3)));
                game.Host.Step(60 * 4);
                return;
            case "result_win":
            case "result_win_no_offer":
            case "result_lose":
                Assert.True(modules.TryShowModule(ResultScreenModule.Name, FilledSession(panel != "result_lose", panel == "result_win" ? 3 : 1)));
                game.Host.Step(60 * 4);
                return;
            case "lose":
            case "restart":
            case "custom_lose":
                var id = panel == "lose" ? UIPanels.LosePanel : panel == "restart" ? UIPanels.RestartPanel : UIPanels.CustomLosePanel;
                game.Ui.ShowPanel(id, panel == "lose" ? new LosePanelData() : panel == "restart" ? new RestartPanelData() : null);
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(id), 600));
                game.Host.Step(60);
                return;
            case "shop":
                Assert.True(modules.TryShowModule(ShopModule.ModuleName, new ShopModule.ShowArgs()));
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.CustomShopPanel), 600));
                return;
            case "chest_room":
                container.Resolve<LootboxDataModel>().Data.LootboxVictoryCount = 99;
                Assert.True(modules.TryShowModule(LootboxModule.ModuleName, null));
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LootboxPanel), 600));
                return;
            case "temporary_reward":
                container.Resolve<TemporaryData>().Data.TemporaryFillRatio = 1f;
                Assert.True(modules.TryShowModule(TemporaryRewardModule.ModuleName, null));
                Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<TemporaryRewardPanel>(UIPanels.TemporaryRewardPanel) is { } p
                    && p.m_openButton.SceneObject.ActiveSelf, 600));
                return;
            case "confirm_popup":
                game.Ui.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "Leave the race and lose this level's coins?" });
                Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.ConfirmPopupPanel), 600));
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(panel), panel, "no such panel");
        }
    }

    /// <summary>A session record with every row of the result panel, and an offer on the coins when the multiplier is above 1.</summary>
    private static SessionArgs FilledSession(bool win, int multiplier)
    {
        var args = new SessionArgs { IsWin = win };
        args.GetOrCreateWidgetArgs<ResultLevelWidgetData>().LevelNumber = 12;
        var stars = args.GetOrCreateWidgetArgs<StarsWidgetData>();
        stars.AllStarsCount = 3;
        stars.ActiveStarsCount = 2;
        args.GetOrCreateWidgetArgs<LeaderboardPositionData>().Position = 1;
        args.GetOrCreateWidgetArgs<ModelData>();
        var accuracy = args.GetOrCreateWidgetArgs<AccuracyData>();
        accuracy.EndProgress = 80f;
        accuracy.MaxProgress = 100f;
        args.GetOrCreateWidgetArgs<TargetParameterWidgetData>().TargetParameterValue = 2.5f;
        var money = args.GetOrCreateWidgetArgs<MoneyProfitData>();
        money.IsWin = win;
        money.SoftMoneyProfit = 50;
        money.Multiplier = multiplier;
        return args;
    }

    private static string Name(StickyRace.Engine.Scenes.Component s) => s.SceneObject.Transform.Parent is { } parent
        ? $"{parent.SceneObject.Name}/{s.SceneObject.Name}"
        : s.SceneObject.Name;

    private static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
