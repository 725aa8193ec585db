using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Menu;

/// <summary>Builds the menu panel: title, player name, a big start button, the shop button and the settings column with sound and vibration.</summary>
public static class MenuPanelTemplate
{
    public const int LayerOrder = 1;

    public static Template Template { get; } = new(UIPanels.MenuPanel, "MenuPanel", Build);

    private static readonly Vector2 _switchSize = new(96f, 96f);

    /// <summary>
    /// Room the menu needs once it reflows: the stage strip, the title and PLAY beside SHOP above the banner, with the
    /// unfolded switches clear of PLAY; on a wide canvas also beside them.
    /// </summary>
    private static readonly Vector2 _minimumCanvas = new(360f, 640f);
    private static readonly Vector2 _wideMinimumCanvas = new(860f, 492f);

    /// <summary>Below this height the menu's column as designed (title, name, keys, PLAY over SHOP) no longer fits.</summary>
    private const float ReflowBelow = 764f;

    /// <summary>Vertical pitch of the unfolded settings switches, two to a row under and left of the cog.</summary>
    private const float SwitchPitch = 100f;
    private const int SwitchesPerRow = 3;

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var style = f.Style;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<CustomMenuPanel>();
        panel.LayerOrder = LayerOrder;
        panel.MinimumCanvasSize = _minimumCanvas;
        panel.WideMinimumCanvasSize = _wideMinimumCanvas;

        var (top, topAnimator) = PanelParts.AnimatedPart(rt, "top", PanelParts.Slide(MoveVerticalAlign.Top), PanelParts.Slide(MoveVerticalAlign.Top));
        panel.Animators.Add(topAnimator);
        var title = f.Title(top, "STICKY RACE", "title");
        title.Verbatim = true;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500f, 120f), new Vector2(0f, 230f));
        title.SceneObject.AddComponent<ShrinkToFit>();
        // reflowed on a wide canvas the title sits between the side buttons; on a narrow one it drops below them
        var top0 = new Vector2(0.5f, 0f);
        ReflowPlacement.Add(title.RectTransform, new Placement(top0, new Vector2(500f, 90f), new Vector2(0f, 200f)),
            new Placement(top0, new Vector2(340f, 80f), new Vector2(0f, 292f)), ReflowBelow);
        var name = f.Label(top, "Player", style.LabelSize, name: "username");
        name.Verbatim = true;
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(420f, 60f), new Vector2(0f, 320f));
        ReflowPlacement.Add(name.RectTransform, new Placement(top0, new Vector2(420f, 44f), new Vector2(0f, 270f)),
            new Placement(top0, new Vector2(340f, 44f), new Vector2(0f, 356f)), ReflowBelow);
        panel.m_usernameInput = name;
        KeyBadge(f, top);

        var (bottom, bottomAnimator) = PanelParts.AnimatedPart(rt, "bottom", PanelParts.Slide(MoveVerticalAlign.Bottom, 0.05f), PanelParts.Slide(MoveVerticalAlign.Bottom));
        panel.Animators.Add(bottomAnimator);
        panel.m_button = StartButton(f, bottom);
        var shop = f.BigButton(bottom, UiString.Key("menu_shop"), style.SecondaryColor, "shop");
        // PLAY and SHOP keep their share of the height, so a shorter canvas brings them up under the title
        shop.RectTransform.Place(new Vector2(0.5f, 0.9f), new Vector2(260f, 90f), pivot: new Vector2(0.5f, 1f));
        panel.m_shopButton = shop.Button;
        // reflowed, PLAY and SHOP sit side by side along the bottom: on a wide canvas from the left edge, clear of
        // where the switches unfold; on a narrow one below them
        var bottomEdge = new Vector2(0.5f, 1f);
        var bottomLeft = new Vector2(0f, 1f);
        ReflowPlacement.Add(panel.m_button.RectTransform,
            new Placement(bottomLeft, new Vector2(260f, style.ButtonSize.Y), new Vector2(20f, -16f)),
            new Placement(bottomEdge, new Vector2(190f, style.ButtonSize.Y), new Vector2(20f, -16f), Vector2.One), ReflowBelow);
        ReflowPlacement.Add(shop.RectTransform,
            new Placement(bottomLeft, new Vector2(200f, 90f), new Vector2(290f, -16f)),
            new Placement(bottomEdge, new Vector2(140f, 90f), new Vector2(30f, -16f), new Vector2(0f, 1f)), ReflowBelow);

        var (side, sideAnimator) = PanelParts.AnimatedPart(rt, "settings", PanelParts.Pop(0.1f), PanelParts.Pop());
        panel.Animators.Add(sideAnimator);
        panel.m_settingsPanel = Settings(f, side);
        var access = f.BigButton(side, UiString.Key("menu_access"), f.Style.AccentColor, "accessibility");
        access.RectTransform.Place(new Vector2(0f, 0f), new Vector2(150f, _switchSize.Y), new Vector2(20f, 145f));
        access.Label.MaxSize = 30f;
        panel.m_accessibilityButton = access.Button;
    }

    /// <summary>Under the player's name: the keys held, hidden while there are none.</summary>
    private static void KeyBadge(UiFactory f, RectTransform parent)
    {
        var holder = UiFactory.Element(parent, "keys");
        holder.Stretch();
        var view = holder.SceneObject.AddComponent<CustomKeyPanel>();
        var badge = PanelParts.Placed(holder, "badge", new Vector2(0.5f, 0f), new Vector2(200f, 70f), new Vector2(0f, 385f));
        RaceLook.Rounded(badge, RaceLook.Gold, 24f, 4f);
        var label = PanelParts.Placed(badge, "label", new Vector2(0f, 0.5f), new Vector2(84f, 50f), new Vector2(10f, 0f));
        label.Pivot = new Vector2(0f, 0.5f);
        f.Label(label, UiString.Key("key_badge"), 32f, name: "text").RaycastTarget = false;
        Lootbox.Ui.KeyGlyph.Build(badge, 46f, RaceLook.Style.Ink, RaceLook.Gold, new Vector2(10f, 0f));
        var count = PanelParts.Placed(badge, "count", new Vector2(1f, 0.5f), new Vector2(60f, 50f), new Vector2(-10f, 0f));
        count.Pivot = new Vector2(1f, 0.5f);
        view.m_countText = f.Label(count, UiString.Key("times", 0), 32f, name: "text");
        view.m_countText.RaycastTarget = false;
        view.m_keyPanel = badge.SceneObject;
        // reflowed, the badge moves under the cog, out of the way of the name and of PLAY
        var right = new Vector2(1f, 0f);
        ReflowPlacement.Add(badge, new Placement(right, new Vector2(200f, 60f), new Vector2(-20f, 250f)),
            new Placement(right, new Vector2(200f, 56f), new Vector2(-20f, 384f)), ReflowBelow);
        badge.SceneObject.SetActive(false);
    }

    private static PressButton StartButton(UiFactory f, RectTransform parent)
    {
        var style = f.Style;
        var rt = UiFactory.Element(parent, "play");
        rt.Place(new Vector2(0.5f, 0.75f), style.ButtonSize, pivot: new Vector2(0.5f, 1f));
        var background = rt.SceneObject.AddComponent<Image>();
        background.Color = style.PrimaryColor;
        background.CornerRadius = style.ButtonRadius;
        background.Outline = style.ButtonOutline;
        background.OutlineColor = style.Ink;
        var button = rt.SceneObject.AddComponent<PressButton>();
        button.FocusPriority = 1;
        button.TargetGraphic = background;
        var label = f.Label(rt, UiString.Key("menu_play"), style.ButtonTextSize, name: "label");
        label.RectTransform.Stretch(12f);
        return button;
    }

    private static SettingsPanel Settings(UiFactory f, RectTransform parent)
    {
        var column = PanelParts.Placed(parent, "column", new Vector2(1f, 0f), new Vector2(120f, 120f), new Vector2(-20f, 90f));
        // grows left and down from the cog, as the switches unfold two to a row
        var back = PanelParts.Placed(column, "back", new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2(55f, 55f));
        back.Pivot = new Vector2(1f, 0f);
        RaceLook.Rounded(back, Color.FromHex("#2f3a78").WithAlpha(0.85f), 30f);
        var settings = column.SceneObject.AddComponent<SettingsPanel>();
        settings.m_backTransform = back;
        settings.m_hideSize = new Vector2(110f, 110f);
        settings.m_showSize = new Vector2(SwitchesPerRow * 110f, 110f + 2f * SwitchPitch - 8f);

        settings.m_settingButtons.Add(Switch<SoundSettingsButton>(f, column, "sound", UiString.Key("settings_sound"), 0));
        settings.m_settingButtons.Add(Switch<HapticSettingsButton>(f, column, "vibration", UiString.Key("settings_vibration"), 1));
        settings.m_settingButtons.Add(Switch<QualitySettingsButton>(f, column, "quality", UiString.Key("quality_auto"), 2));
        settings.m_settingButtons.Add(Switch<GhostSettingsButton>(f, column, "ghost", UiString.Key("settings_ghost"), 3));
        settings.m_settingButtons.Add(Switch<LanguageSettingsButton>(f, column, "language", UiString.Key("language_en"), 4));

        // Made last so it draws over the folded switches and takes the presses there.
        var cog = f.BigButton(column, UiString.Key("settings_cog"), f.Style.AccentColor, "cog");
        // a narrow button: longer words than "SET" go smaller than a big button's usual floor
        cog.Label.MinSize = UiFactory.MinLabelSize;
        cog.RectTransform.Place(new Vector2(0.5f, 0f), _switchSize, new Vector2(0f, 55f));
        settings.m_settingButton = cog.Button;
        return settings;
    }

    private static SettingsButton Switch<T>(UiFactory f, RectTransform column, string name, UiString label, int index) where T : SettingsButton, new()
    {
        var rt = PanelParts.Placed(column, name, new Vector2(0.5f, 0f), _switchSize, new Vector2(0f, 55f));
        var on = f.Panel(rt, _switchSize, f.Style.PrimaryColor, "on");
        var off = f.Panel(rt, _switchSize, RaceLook.Grey, "off");
        var text = f.Label(rt, label, 22f, name: "label");
        text.RectTransform.Stretch(4f);
        var button = rt.SceneObject.AddComponent<Button>();
        var view = rt.SceneObject.AddComponent<T>();
        view.m_button = button;
        view.m_enableImage = on;
        view.m_disableImage = off;
        view.m_targetTransform = rt;
        view.m_label = text;
        view.m_hidePos = new Vector2(0f, 55f);
        // rows across, so the open column stays clear of PLAY however short the canvas
        view.m_showPos = new Vector2(-(index % SwitchesPerRow) * 110f, 55f + (index / SwitchesPerRow + 1) * SwitchPitch);
        return view;
    }
}
