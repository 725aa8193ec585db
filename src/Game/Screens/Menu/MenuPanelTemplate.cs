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

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var style = f.Style;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<CustomMenuPanel>();
        panel.LayerOrder = LayerOrder;

        var (top, topAnimator) = PanelParts.AnimatedPart(rt, "top", PanelParts.Slide(MoveVerticalAlign.Top), PanelParts.Slide(MoveVerticalAlign.Top));
        panel.Animators.Add(topAnimator);
        var title = f.Title(top, "STICKY RACE", "title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500f, 120f), new Vector2(0f, 200f));
        var name = f.Label(top, "Player", style.LabelSize, name: "username");
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(420f, 60f), new Vector2(0f, 290f));
        panel.m_usernameInput = name;
        KeyBadge(f, top);

        var (bottom, bottomAnimator) = PanelParts.AnimatedPart(rt, "bottom", PanelParts.Slide(MoveVerticalAlign.Bottom, 0.05f), PanelParts.Slide(MoveVerticalAlign.Bottom));
        panel.Animators.Add(bottomAnimator);
        panel.m_button = StartButton(f, bottom);
        var shop = f.BigButton(bottom, "SHOP", style.SecondaryColor, "shop");
        shop.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(260f, 90f), new Vector2(0f, -140f));
        panel.m_shopButton = shop.Button;

        var (side, sideAnimator) = PanelParts.AnimatedPart(rt, "settings", PanelParts.Pop(0.1f), PanelParts.Pop());
        panel.Animators.Add(sideAnimator);
        panel.m_settingsPanel = Settings(f, side);
        var access = f.BigButton(side, "ACCESS", f.Style.AccentColor, "accessibility");
        access.RectTransform.Place(new Vector2(0f, 0f), new Vector2(150f, _switchSize.Y), new Vector2(95f, 135f));
        access.Label.MaxSize = 30f;
        panel.m_accessibilityButton = access.Button;
    }

    /// <summary>Under the player's name: the keys held, hidden while there are none.</summary>
    private static void KeyBadge(UiFactory f, RectTransform parent)
    {
        var holder = UiFactory.Element(parent, "keys");
        holder.Stretch();
        var view = holder.SceneObject.AddComponent<CustomKeyPanel>();
        var badge = PanelParts.Placed(holder, "badge", new Vector2(0.5f, 0f), new Vector2(200f, 70f), new Vector2(0f, 360f));
        RaceLook.Rounded(badge, RaceLook.Gold, 24f, 4f);
        var label = PanelParts.Placed(badge, "label", new Vector2(0f, 0.5f), new Vector2(84f, 50f), new Vector2(10f, 0f));
        label.Pivot = new Vector2(0f, 0.5f);
        f.Label(label, "KEY", 32f, name: "text").RaycastTarget = false;
        Lootbox.Ui.KeyGlyph.Build(badge, 46f, RaceLook.Style.Ink, RaceLook.Gold, new Vector2(10f, 0f));
        var count = PanelParts.Placed(badge, "count", new Vector2(1f, 0.5f), new Vector2(60f, 50f), new Vector2(-10f, 0f));
        count.Pivot = new Vector2(1f, 0.5f);
        view.m_countText = f.Label(count, "x0", 32f, name: "text");
        view.m_countText.RaycastTarget = false;
        view.m_keyPanel = badge.SceneObject;
        badge.SceneObject.SetActive(false);
    }

    private static PressButton StartButton(UiFactory f, RectTransform parent)
    {
        var style = f.Style;
        var rt = UiFactory.Element(parent, "play");
        rt.Place(new Vector2(0.5f, 1f), style.ButtonSize, new Vector2(0f, -300f));
        var background = rt.SceneObject.AddComponent<Image>();
        background.Color = style.PrimaryColor;
        background.CornerRadius = style.ButtonRadius;
        background.Outline = style.ButtonOutline;
        background.OutlineColor = style.Ink;
        var button = rt.SceneObject.AddComponent<PressButton>();
        button.FocusPriority = 1;
        button.TargetGraphic = background;
        var label = f.Label(rt, "PLAY", style.ButtonTextSize, name: "label");
        label.RectTransform.Stretch(12f);
        return button;
    }

    private static SettingsPanel Settings(UiFactory f, RectTransform parent)
    {
        var column = PanelParts.Placed(parent, "column", new Vector2(1f, 0f), new Vector2(120f, 120f), new Vector2(-20f, 80f));
        var back = PanelParts.Placed(column, "back", new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2(0f, 55f));
        back.Pivot = new Vector2(0.5f, 0f);
        RaceLook.Rounded(back, Color.FromHex("#2f3a78").WithAlpha(0.85f), 30f);
        var settings = column.SceneObject.AddComponent<SettingsPanel>();
        settings.m_backTransform = back;
        settings.m_hideSize = new Vector2(110f, 110f);
        settings.m_showSize = new Vector2(110f, 570f);

        settings.m_settingButtons.Add(Switch<SoundSettingsButton>(f, column, "sound", "SOUND", 0));
        settings.m_settingButtons.Add(Switch<HapticSettingsButton>(f, column, "vibration", "VIBRO", 1));
        settings.m_settingButtons.Add(Switch<QualitySettingsButton>(f, column, "quality", "AUTO", 2));
        settings.m_settingButtons.Add(Switch<GhostSettingsButton>(f, column, "ghost", "GHOST", 3));

        // Made last so it draws over the folded switches and takes the presses there.
        var cog = f.BigButton(column, "SET", f.Style.AccentColor, "cog");
        cog.RectTransform.Place(new Vector2(0.5f, 0f), _switchSize, new Vector2(0f, 55f));
        settings.m_settingButton = cog.Button;
        return settings;
    }

    private static SettingsButton Switch<T>(UiFactory f, RectTransform column, string name, string label, int index) where T : SettingsButton, new()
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
        view.m_showPos = new Vector2(0f, 55f + (index + 1) * 110f);
        return view;
    }
}
