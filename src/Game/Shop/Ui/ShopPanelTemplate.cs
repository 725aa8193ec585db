/*
 * Assembles the scene tree of the album shop and gives ShopPanel and its ShopTabsController
 * references to the widgets they drive later. Build works from top to bottom: the header with the
 * preview frame, the middle area with tabs, pages and dots, then the actions. Elements that move
 * on a wide canvas get a second placement through Wide or CustomShopPanelTemplate.Wide. Sizes,
 * offsets and several builders come from CustomShopPanelTemplate, so a change there also alters
 * this screen.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// Builds the album shop: the chosen item on top, up to three tabs, the paged grid, and one action at a time below; on a
/// short, wide canvas the item and the action make a column beside the tabs and the grid, as in the custom shop.
/// </summary>
public static class ShopPanelTemplate
{
    /// <summary>
    /// Number of tab buttons built, whatever the config holds; a button whose config is null is
    /// hidden by ShopTabElement.Initialize. It also sets the row's width, 3 * 152 = 456.
    /// </summary>
    public const int TabCount = 3;
    public const float TabSpacing = 152f;

    /// <summary>
    /// Shared by the buttons and the two plates below, so that whichever is active fills the same
    /// rectangle.
    /// </summary>
    private static readonly Vector2 _actionSize = new(300f, 92f);

    public static Template Template { get; } = new(UIPanels.ShopPanel, "ShopPanel", Build);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<ShopPanel>();
        // Both shop screens use this one layer constant, so changing it moves them together.
        panel.LayerOrder = CustomShopPanelTemplate.LayerOrder;
        // the design's column keeps its whole height in portrait
        panel.MinimumCanvasSize = RaceLook.Style.ReferenceResolution;
        panel.WideMinimumCanvasSize = CustomShopPanelTemplate.WideMinimumCanvas;

        var (safe, top) = PanelFrame.Build(rt, panel, Color.FromHex("#3b4a9c"), "SHOP", 56f, new Vector2(260f, 70f), new Vector2(0f, 28f));
        panel.m_closeButton = PanelFrame.CloseButton(top);

        var frame = PanelParts.Placed(top, "preview_frame", new Vector2(0.5f, 0f), new Vector2(440f, 210f), new Vector2(0f, 106f));
        // The wide frame is larger but keeps nearly the same proportions (440 by 210 against 480
        // by 229), so the preview texture is not visibly distorted.
        CustomShopPanelTemplate.Wide(frame, new Placement(new Vector2(0.5f, 0f), new Vector2(480f, 229f), new Vector2(CustomShopPanelTemplate.WideLeft, 112f)));
        RaceLook.Rounded(frame, Color.FromHex("#dfe8ff"), 28f, 5f);
        var view3d = UiFactory.Element(frame, "view_3d");
        view3d.Stretch(6f);
        panel.m_3dViewDummy = view3d.SceneObject;
        var stage = view3d.SceneObject.AddComponent<UiModelStage>();
        // Twice the inner size of the portrait frame: 440 - 12 = 428 and 210 - 12 = 198, doubled
        // to 856 by 396. Change it together with the frame or the margin of 6.
        stage.m_TextureSize = (856, 396);
        panel.m_3dStage = stage;
        // Fills the same rectangle as view_3d, so the two overlap unless one of them is switched
        // off.
        var view2d = UiFactory.Element(frame, "view_2d");
        view2d.Stretch(6f);
        panel.m_2dViewDummy = view2d.SceneObject;
        var icon = RaceLook.Rounded(PanelParts.Placed(view2d, "icon", new Vector2(0.5f, 0.5f), new Vector2(150f, 150f)), Color.White, 75f, 4f);
        panel.m_2dIcon = icon;
        var rendered = PanelParts.Placed(view2d, "rendered_icon", new Vector2(0.5f, 0.5f), new Vector2(190f, 190f));
        panel.m_2dRenderedIcon = rendered.SceneObject.AddComponent<RawImage>();

        var (middle, middleAnimator) = PanelParts.AnimatedPart(safe, "grid_area", PanelParts.Pop(0.05f), PanelParts.Pop());
        panel.Animators.Add(middleAnimator);
        var tabs = middle.SceneObject.AddComponent<ShopTabsController>();
        panel.m_tabsController = tabs;
        // the panel centres the tabs in use within their row, so the row is what moves on a wide canvas
        var tabRow = PanelParts.Placed(middle, "tab_row", new Vector2(0.5f, 0f), new Vector2(TabCount * TabSpacing, 72f), new Vector2(0f, 326f));
        Wide(tabRow, CustomShopPanelTemplate.WideRight, 112f);
        // The order of m_tabs matters: the controller uses a tab's position in the list as its
        // config index. The offsets are -152, 0 and 152, and the i - 1 centres the row for exactly
        // three tabs.
        for (var i = 0; i < TabCount; i++)
        {
            tabs.m_tabs.Add(CustomShopPanelTemplate.Tab(f, tabRow, "tab_" + i, new Vector2((i - 1) * TabSpacing, 0f), 144f, namedByConfig: true));
        }

        // One size serves the viewport, the content and the page width; if they differed, a
        // neighbouring page would show at the edge or the current one would be cut.
        var grid = CustomShopPanelTemplate.GridSize;
        var viewport = PanelParts.Placed(middle, "viewport", new Vector2(0.5f, 0f), grid, new Vector2(0f, 400f));
        Wide(viewport, CustomShopPanelTemplate.WideRight, 198f);
        RaceLook.Rounded(viewport, Color.FromHex("#2f3a78"), 24f, 0f);
        // Pages stand side by side inside the content, so the mask is what hides those outside the
        // viewport.
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiFactory.Element(viewport, "content");
        // Starts at X = 0, which is where the controller's ScrollPosition of 0 puts the first
        // page.
        content.Place(Vector2.Zero, grid, Vector2.Zero, Vector2.Zero);
        tabs.m_content = content;
        // The swipe component sits on the viewport, which stays still while the content slides,
        // and passes turns to the controller.
        viewport.SceneObject.AddComponent<ShopPageSwipe>().m_tabsController = tabs;
        tabs.m_pageWidth = grid.X;
        tabs.m_pageItem = CustomShopPanelTemplate.Page;
        tabs.m_pageMapItem = CustomShopPanelTemplate.Dot;
        // The controller spreads the dots evenly around X = 0 of this root, so the root marks the
        // middle of the row.
        tabs.m_pageMapRoot = PanelParts.Placed(middle, "page_dots", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(0f, 720f));
        Wide(tabs.m_pageMapRoot, CustomShopPanelTemplate.WideRight, 518f);

        var (bottom, bottomAnimator) = PanelParts.AnimatedPart(safe, "actions", PanelParts.Slide(MoveVerticalAlign.Bottom, 0.08f), PanelParts.Slide(MoveVerticalAlign.Bottom));
        panel.Animators.Add(bottomAnimator);
        // The six buttons from Action differ in label, colour and ad tag but lie exactly on top of
        // each other, so the panel has to keep the unwanted ones inactive.
        panel.m_buyButton = Action(f, bottom, UiString.Key("album_buy"), RaceLook.Green, "buy", ad: false);
        panel.m_adsButton = Action(f, bottom, UiString.Key("album_get"), RaceLook.Purple, "get_for_ad", ad: true);
        panel.m_freeButton = Action(f, bottom, UiString.Key("album_get_free"), RaceLook.Green, "get_free", ad: false);
        panel.m_equipButton = Action(f, bottom, UiString.Key("album_equip"), RaceLook.Sky, "equip", ad: false);
        panel.m_adsRandomButton = Action(f, bottom, UiString.Key("album_open"), RaceLook.Purple, "open_for_ad", ad: true);
        panel.m_freeRandomButton = Action(f, bottom, UiString.Key("album_open_free"), RaceLook.Green, "open_free", ad: false);
        (panel.m_coinsRandomButton, panel.m_randomPrice) = CustomShopPanelTemplate.PriceButton(f, bottom, "open_for_coins", RaceLook.Green,
            UiString.Key("album_open"), 28f, _actionSize, new Vector2(0f, -10f), "0", new Vector2(-42f, -10f), new Vector2(34f, -6f));
        // PriceButton has already received the portrait size and offset, so the wide placement is
        // the one step left to match the other actions.
        WideAction(panel.m_coinsRandomButton.RectTransform);

        // A plain plate without a button, so it takes no click action; its label starts empty and
        // is handed over as m_unlockLevel for the panel to fill.
        var locked = PanelParts.Placed(bottom, "locked", new Vector2(0.5f, 1f), _actionSize, new Vector2(0f, -10f));
        WideAction(locked);
        RaceLook.Rounded(locked, RaceLook.Grey, 30f);
        panel.m_unlockLevel = f.Label(locked, "", 30f, name: "label");
        panel.m_unlockLevel.RectTransform.Stretch(8f);
        panel.m_lockedDummy = locked.SceneObject;
        var equipped = PanelParts.Placed(bottom, "equipped", new Vector2(0.5f, 1f), _actionSize, new Vector2(0f, -10f));
        WideAction(equipped);
        RaceLook.Rounded(equipped, RaceLook.Card, 30f);
        f.Label(equipped, UiString.Key("album_equipped"), 32f, RaceLook.Green, "label").RectTransform.Stretch(8f);
        panel.m_equipedDummy = equipped.SceneObject;
    }

    /// <summary>
    /// Passes on a position alone. The preview frame also changes size on a wide canvas, so it uses
    /// CustomShopPanelTemplate.Wide with a full Placement instead.
    /// </summary>
    private static void Wide(RectTransform element, float x, float y) => CustomShopPanelTemplate.WideAt(element, x, y);

    /// <summary>The one action on show stands under the chosen item.</summary>
    private static void WideAction(RectTransform action) => Wide(action, CustomShopPanelTemplate.WideLeft, -10f);

    /// <summary>
    /// Builds one action button in the shared spot, with both placements and the press sound. The
    /// ad flag just adds a tag to the look; what a click does is not set here.
    /// </summary>
    private static Button Action(UiFactory f, RectTransform parent, UiString label, Color color, string name, bool ad)
    {
        var button = f.BigButton(parent, label, color, name);
        button.RectTransform.Place(new Vector2(0.5f, 1f), _actionSize, new Vector2(0f, -10f));
        WideAction(button.RectTransform);
        if (ad)
        {
            // Anchored to the button's corner rather than to the parent, so the tag follows the
            // button to its wide position.
            var tag = PanelParts.Placed(button.RectTransform, "ad_tag", new Vector2(1f, 0f), new Vector2(56f, 30f), new Vector2(-20f, 4f));
            RaceLook.Rounded(tag, RaceLook.Gold, 10f, 2f);
            f.Label(tag, UiString.Key("ad_tag"), 22f, name: "label").RectTransform.Stretch(2f);
        }
        return PressSound.On(button.Button);
    }
}
