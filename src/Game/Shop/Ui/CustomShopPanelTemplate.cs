/*
 * Builds the scene objects of the shop panel, of one page of skin cells and of one page dot, each
 * from its own template. Build creates the panel and its tabs controller and fills their fields
 * while laying out the parts; the page and dot templates go to the controller too. Parts get their
 * upright position first, and Wide or WideAt then adds a second one for the wide arrangement.
 * Anchor height 0 is the top edge, and y grows downwards.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// Builds the shop: preview on top, the body and arms tabs, a paged grid of skins, and the two actions below. On the short,
/// wide canvas a large interface scale leaves, the preview and the actions make a column beside the tabs and the grid.
/// </summary>
public static class CustomShopPanelTemplate
{
    public const int LayerOrder = 2;
    /// <summary>
    /// Three columns by two rows give six cells a page. They have to fit GridSize: a fourth column
    /// would need 560 of its 480 units and make the gap computed in BuildPage negative.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 2;

    public static readonly Vector2 CellSize = new(140f, 140f);
    /// <summary>
    /// The viewport, its content and a page all take this size, and its width is the controller's
    /// page width, so one page exactly fills the viewport.
    /// </summary>
    public static readonly Vector2 GridSize = new(480f, 300f);

    /// <summary>The room the wide arrangement needs: about 1.37 times the design on a 1280x720 screen.</summary>
    public static readonly Vector2 WideMinimumCanvas = new(1040f, 700f);

    /// <summary>Below this height (what the banner leaves of the canvas) the design's column no longer fits.</summary>
    public const float ShortBelow = 860f;

    /// <summary>Centres of the wide arrangement's columns: the preview and the actions left, the tabs and the grid right.</summary>
    public const float WideLeft = -265f;
    /// <summary>
    /// The 480 wide grid centred here spans 30 to 510, and the left column's buttons span -514 to
    /// -26, so both fit within the 520 units on either side of a 1040 wide canvas's centre.
    /// </summary>
    public const float WideRight = 270f;

    private static readonly Vector2 _previewSize = new(440f, 210f);

    public static Template Template { get; } = new(UIPanels.CustomShopPanel, "CustomShopPanel", Build);

    /// <summary>One page of cells.</summary>
    public static Template Page { get; } = new("7d3e1f2a4b5c6d7e8f9a0b1c2d3e4f5a", "shop_page", BuildPage);

    public static Template Dot { get; } = new("8e4f2a3b5c6d7e8f9a0b1c2d3e4f5a6b", "shop_page_dot", BuildDot);

    /// <summary>
    /// The close, random and video buttons must all be assigned here, because the panel's Awake
    /// subscribes to each of them.
    /// </summary>
    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<CustomShopPanel>();
        panel.LayerOrder = LayerOrder;
        // a fixed column from the top bar to the bottom buttons: a large interface scale keeps the whole design height
        panel.MinimumCanvasSize = RaceLook.Style.ReferenceResolution;
        panel.WideMinimumCanvasSize = WideMinimumCanvas;

        var (safe, top) = PanelFrame.Build(rt, panel, Color.FromHex("#3b4a9c"), UiString.Key("shop_title"), 56f, new Vector2(260f, 70f), new Vector2(0f, 28f));
        panel.m_closeButton = PanelFrame.CloseButton(top);

        var frame = PanelParts.Placed(top, "preview_frame", new Vector2(0.5f, 0f), _previewSize, new Vector2(0f, 106f));
        // A full placement is given because the preview also grows, to about 480 by 229; WideAt
        // would keep its size.
        Wide(frame, new Placement(new Vector2(0.5f, 0f), _previewSize * 1.09f, new Vector2(WideLeft, 112f)));
        RaceLook.Rounded(frame, Color.FromHex("#dfe8ff"), 28f, 5f);
        var preview = UiFactory.Element(frame, "preview");
        preview.Stretch(6f);
        panel.m_previewImage = preview.SceneObject.AddComponent<RawImage>();

        var (middle, middleAnimator) = PanelParts.AnimatedPart(safe, "grid_area", PanelParts.Pop(0.05f), PanelParts.Pop());
        panel.Animators.Add(middleAnimator);
        var tabs = middle.SceneObject.AddComponent<CustomShopTabsController>();
        panel.m_tabsController = tabs;
        // The order matters: the panel's UpdatePreview treats index 0 as the body and 1 as the
        // hands, and the wide placements below index this list too.
        tabs.m_tabs.Add(Tab(f, middle, "body", new Vector2(-112f, 326f)));
        tabs.m_tabs.Add(Tab(f, middle, "arms", new Vector2(112f, 326f)));
        // Centres at 158 and 382 keep the tabs 224 apart, as in the upright layout, leaving 12
        // units between two tabs 212 wide.
        WideAt(tabs.m_tabs[0].m_button.RectTransform, WideRight - 112f, 112f);
        WideAt(tabs.m_tabs[1].m_button.RectTransform, WideRight + 112f, 112f);

        var viewport = PanelParts.Placed(middle, "viewport", new Vector2(0.5f, 0f), GridSize, new Vector2(0f, 400f));
        // The grid, the dots and the page buttons all move up by the same 202 units, here from 400
        // to 198, and so keep their spacing.
        WideAt(viewport, WideRight, 198f);
        RaceLook.Rounded(viewport, Color.FromHex("#2f3a78"), 24f, 0f);
        // Clips the content to the viewport, so a page shifted sideways is cut at its edges.
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiFactory.Element(viewport, "content");
        content.Place(new Vector2(0f, 0f), GridSize, Vector2.Zero, new Vector2(0f, 0f));
        tabs.m_content = content;
        viewport.SceneObject.AddComponent<ShopPageSwipe>().m_tabsController = tabs;
        tabs.m_pageWidth = GridSize.X;
        tabs.m_pageItem = Page;
        tabs.m_pageMapItem = Dot;
        tabs.m_pageMapRoot = PanelParts.Placed(middle, "page_dots", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(0f, 720f));
        WideAt(tabs.m_pageMapRoot, WideRight, 518f);
        tabs.m_prevPageButton = PageButton(f, middle, "<", new Vector2(-150f, 708f));
        tabs.m_nextPageButton = PageButton(f, middle, ">", new Vector2(150f, 708f));
        WideAt(tabs.m_prevPageButton.RectTransform, WideRight - 150f, 506f);
        WideAt(tabs.m_nextPageButton.RectTransform, WideRight + 150f, 506f);

        var (bottom, bottomAnimator) = PanelParts.AnimatedPart(safe, "actions", PanelParts.Slide(MoveVerticalAlign.Bottom, 0.08f), PanelParts.Slide(MoveVerticalAlign.Bottom));
        panel.Animators.Add(bottomAnimator);
        (panel.m_coinsRandomButton, panel.m_randomPrice) = PriceButton(f, bottom, "random", RaceLook.Green, UiString.Key("shop_random"), 28f,
            new Vector2(250f, 92f), new Vector2(-128f, -10f), "500", new Vector2(-42f, -10f), new Vector2(34f, -6f));
        (panel.m_coinsByAdsButton, panel.m_adsPrice) = PriceButton(f, bottom, "coins_by_ads", RaceLook.Purple, UiString.Key("shop_watch_ad"), 26f,
            new Vector2(230f, 92f), new Vector2(128f, -10f), "+150", new Vector2(-44f, -10f), new Vector2(32f, -6f));
        // Only x changes, since -10 is the upright y as well: the centres go from -128 and 128 to
        // -389 and -141.
        WideAt(panel.m_coinsRandomButton.RectTransform, WideLeft - 124f, -10f);
        WideAt(panel.m_coinsByAdsButton.RectTransform, WideLeft + 124f, -10f);
    }

    /// <summary>Gives a point-anchored element its place in the wide arrangement.</summary>
    internal static void Wide(RectTransform element, Placement wide) => ReflowPlacement.Add(element, wide, null, ShortBelow);

    /// <summary>Moves a point-anchored element, keeping its anchor and size, to another place in the wide arrangement.</summary>
    internal static void WideAt(RectTransform element, float x, float y)
    {
        // Reads the placement the element has now, so it must be placed before this call. The body
        // tab, 212 by 72 at (-112, 326), keeps its size and anchor and gets (158, 112) for the
        // wide arrangement.
        var designed = Placement.Of(element);
        Wide(element, designed with { Position = new Vector2(x, y) });
    }

    /// <param name="namedByConfig">Whether the button shows its tab's name rather than its own key's text.</param>
    internal static ShopTabElement Tab(UiFactory f, RectTransform parent, string id, Vector2 position, float width = 212f, bool namedByConfig = false)
    {
        // The id serves twice: "body" names the object body_tab and picks the text key
        // shop_tab_body.
        var rt = PanelParts.Placed(parent, id + "_tab", new Vector2(0.5f, 0f), new Vector2(width, 72f), position);
        var unselect = RaceLook.Rounded(UiFactory.Element(rt, "unselect"), RaceLook.Grey, 24f);
        unselect.RectTransform.Stretch();
        var select = RaceLook.Rounded(UiFactory.Element(rt, "select"), RaceLook.Sky, 24f);
        select.RectTransform.Stretch();
        // Both plates take presses, so the tab can be pressed whichever of them is active.
        unselect.RaycastTarget = true;
        select.RaycastTarget = true;
        var text = f.Label(rt, UiString.Key("shop_tab_" + id), 34f, name: "label");
        text.RectTransform.Stretch(6f);
        var indicator = PanelParts.Placed(rt, "indicator", new Vector2(1f, 0f), new Vector2(22f, 22f), new Vector2(-8f, 8f));
        RaceLook.Rounded(indicator, RaceLook.Red, 11f, 2f);
        var tab = rt.SceneObject.AddComponent<ShopTabElement>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = unselect;
        PressSound.On(button);
        tab.m_button = button;
        tab.m_select = select.SceneObject;
        tab.m_unselect = unselect.SceneObject;
        tab.m_indicator = indicator.SceneObject;
        // Only then does the tab element get a label to write to; otherwise the text stays the one
        // from the key.
        if (namedByConfig) tab.m_label = text;
        return tab;
    }

    /// <summary>A big button with its caption on top and a coin beside the price below it.</summary>
    internal static (Button Button, Text Price) PriceButton(UiFactory f, RectTransform parent, string name, Color color, UiString caption, float captionSize,
        Vector2 size, Vector2 position, string price, Vector2 coinPosition, Vector2 pricePosition)
    {
        var button = f.BigButton(parent, "", color, name);
        button.RectTransform.Place(new Vector2(0.5f, 1f), size, position);
        var label = f.Label(button.RectTransform, caption, captionSize, name: "caption");
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 20f, 32f), new Vector2(0f, 8f));
        RaceWidgets.Coin(button.RectTransform, 32f, new Vector2(0.5f, 1f), coinPosition);
        var amount = f.Label(button.RectTransform, price, 34f, name: "price");
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, 40f), pricePosition);
        // Left alignment keeps the start of the number beside the coin however many digits it has.
        amount.Alignment = UiAlignment.MiddleLeft;
        // The text is returned as well, so that the panel can write the configured amount into it.
        return (PressSound.On(button.Button), amount);
    }

    private static Button PageButton(UiFactory f, RectTransform parent, string label, Vector2 position)
    {
        // The label also decides the object's name: "<" gives prev_page, any other text next_page.
        var button = f.BigButton(parent, label, RaceLook.Sky, label == "<" ? "prev_page" : "next_page");
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(84f, 46f), position);
        return PressSound.On(button.Button);
    }

    private static void BuildPage(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Place(new Vector2(0f, 0f), GridSize, Vector2.Zero, new Vector2(0f, 0f));
        var page = root.AddComponent<ShopGridElement>();
        // The room the cells leave is split evenly between and around them: (480 - 420) / 4 = 15
        // across, and (300 - 280) / 3, about 6.7, down.
        var gapX = (GridSize.X - Columns * CellSize.X) / (Columns + 1);
        var gapY = (GridSize.Y - Rows * CellSize.Y) / (Rows + 1);
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                // This is the cell's centre: columns lie at x 85, 240 and 395, rows at y of about
                // 77 and 223.
                var position = new Vector2(gapX + col * (CellSize.X + gapX) + CellSize.X / 2f, gapY + row * (CellSize.Y + gapY) + CellSize.Y / 2f);
                // Cells are numbered row by row, so row 1, column 2 is index 5, and m_items keeps
                // the same order.
                page.m_items.Add(Cell(rt, row * Columns + col, position));
            }
        }
    }

    private static ShopElement Cell(RectTransform page, int index, Vector2 position)
    {
        var f = RaceWidgets.Factory;
        var rt = UiFactory.Element(page, "cell_" + index);
        // The pivot is the cell's middle because BuildPage passes centres, measured from the
        // page's corner.
        rt.Place(Vector2.Zero, CellSize, position, new Vector2(0.5f, 0.5f));
        var cell = rt.SceneObject.AddComponent<ShopElement>();
        var view = UiFactory.Element(rt, "view");
        view.Stretch();
        cell.m_view = view.SceneObject;
        // a gold plate behind the backgrounds, showing as a ring around the cell; an outline alone fades with its fill
        var selected = PanelParts.Placed(view, "selected", new Vector2(0.5f, 0.5f), CellSize + new Vector2(16f, 16f));
        // The plate is 156 units across, so 8 show on each side of the 140 unit cell.
        RaceLook.Rounded(selected, RaceLook.Gold, 32f, 0f).RaycastTarget = false;
        cell.m_selected.Add(selected.SceneObject);
        var locked = RaceLook.Rounded(UiFactory.Element(view, "locked_background"), Color.FromHex("#59628f"), 26f);
        locked.RectTransform.Stretch();
        // A locked cell still takes presses; the panel's OnSelectItem turns down skins the player
        // does not own.
        locked.RaycastTarget = true;
        cell.m_lockedBackground = locked.SceneObject;
        var owned = RaceLook.Rounded(UiFactory.Element(view, "background"), RaceLook.Card, 26f);
        owned.RectTransform.Stretch();
        owned.RaycastTarget = true;
        cell.m_background = owned.SceneObject;
        var icon = RaceLook.Rounded(PanelParts.Placed(view, "icon", new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, -6f)), Color.White, 48f, 4f);
        // Lets presses through to the background beneath the icon.
        icon.RaycastTarget = false;
        cell.m_icons.Add(icon);
        var rendered = PanelParts.Placed(view, "rendered_icon", new Vector2(0.5f, 0.5f), new Vector2(112f, 112f), new Vector2(0f, -8f));
        cell.m_renderedIcon = rendered.SceneObject.AddComponent<RawImage>();
        // Starts inactive, so that it does not cover the plain icon before it has a picture.
        rendered.SceneObject.SetActive(false);
        var hide = f.Label(view, "?", 64f, name: "hide_icon");
        hide.RectTransform.Stretch();
        cell.m_hideIcon = hide.SceneObject;
        var equipped = PanelParts.Placed(view, "equiped", new Vector2(0.5f, 1f), new Vector2(96f, 32f), new Vector2(0f, -14f));
        RaceLook.Rounded(equipped, RaceLook.Green, 14f, 3f);
        var worn = f.Label(equipped, UiString.Key("shop_worn"), 20f, name: "label");
        worn.RectTransform.Stretch(2f);
        cell.m_equiped = equipped.SceneObject;
        // The price sits at the bottom centre like the worn badge, so the two would overlap if
        // both were active.
        var price = PanelParts.Placed(view, "price", new Vector2(0.5f, 1f), new Vector2(110f, 34f), new Vector2(0f, -16f));
        RaceLook.Rounded(price, Color.FromHex("#23264a").WithAlpha(0.8f), 15f, 0f);
        RaceWidgets.Coin(price, 24f, new Vector2(0f, 0.5f), new Vector2(18f, 0f));
        var priceText = f.Label(price, "0", 22f, RaceLook.Gold, "amount");
        priceText.RectTransform.OffsetMin = new Vector2(34f, 0f);
        cell.m_priceDummy = price.SceneObject;
        cell.m_priceCount = priceText;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = owned;
        PressSound.On(button);
        cell.m_button = button;
        return cell;
    }

    private static void BuildDot(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(22f, 22f));
        var dot = root.AddComponent<ShopPageMapElement>();
        // Both states are circles, with a radius of 11 on 22 units, stacked in one place; the gold
        // one is added last and so covers the faint one when active.
        var off = RaceLook.Rounded(UiFactory.Element(rt, "unselect"), Color.White.WithAlpha(0.4f), 11f, 0f);
        off.RectTransform.Stretch();
        var on = RaceLook.Rounded(UiFactory.Element(rt, "select"), RaceLook.Gold, 11f, 2f);
        on.RectTransform.Stretch();
        dot.m_unselect = off.SceneObject;
        dot.m_select = on.SceneObject;
    }
}
