/*
 * Builds the panel's object tree in code and wires it to the panel component. Build lays a dim and
 * a card under one content root, Meter and Skin each make a part of the card and return its
 * widget, and Build stores those widgets and the three buttons on the panel. The panel's Awake
 * subscribes to the buttons, so they must be set by then. Nothing here picks what shows: the tree
 * holds the meter, the skin and the buttons together, and the panel switches them at run time.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>Builds the temporary reward panel: a card with the skin meter, then the skin on offer and its buttons.</summary>
public static class TemporaryRewardPanelTemplate
{
    public const int LayerOrder = 2;

    public static Template Template { get; } = new(UIPanels.TemporaryRewardPanel, "TemporaryRewardPanel", Build);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<TemporaryRewardPanel>();
        panel.LayerOrder = LayerOrder;
        var content = UiFactory.Element(rt, "root");
        content.Stretch();
        // The panel switches this object on in ShowPanel and off in DeInitialize, so the visible
        // parts hang beneath it rather than directly on the root.
        panel.m_root = content.SceneObject;

        var dim = UiFactory.Element(content, "dim");
        panel.Animators.Add(PanelParts.Animate(dim));
        // dark enough to read as a dim over the bright race behind, whose tutorial text would otherwise compete with the card
        RaceWidgets.Backdrop(dim, 0.78f).RaycastTarget = true;

        var card = PanelParts.Placed(content, "card", new Vector2(0.5f, 0.5f), new Vector2(480f, 600f), new Vector2(0f, -40f));
        panel.Animators.Add(PanelParts.Animate(card, PanelParts.Pop(0.05f), PanelParts.Pop()));
        RaceLook.Rounded(card, RaceLook.Card, 36f, 5f);
        var title = f.Label(card, UiString.Key("new_skin"), 46f, RaceLook.Gold, "title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(420f, 60f), new Vector2(0f, 30f));

        // The meter and the skin share the same part of the card; ShowSequence hides the meter
        // before it shows the skin, so they are not seen together.
        panel.mTemporaryRewardProgressBarWidget = Meter(f, card);
        panel.m_skinWidget = Skin(f, card);

        var take = f.BigButton(card, UiString.Key("get_it"), RaceLook.Green, "take");
        take.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -70f));
        var tag = PanelParts.Placed(take.RectTransform, "ad_tag", new Vector2(1f, 0f), new Vector2(62f, 36f), new Vector2(-10f, 4f));
        RaceLook.Rounded(tag, RaceLook.Purple, 12f, 3f);
        f.Label(tag, UiString.Key("ad_tag"), 22f, name: "label").RectTransform.Stretch(2f);
        panel.m_openButton = PressSound.On(take.Button);

        var go = f.BigButton(card, UiString.Key("continue"), RaceLook.Sky, "continue");
        // The same place and size as the take button: a showing ends with one or the other, never
        // both.
        go.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -70f));
        panel.m_continueButton = PressSound.On(go.Button);

        var close = PanelParts.Placed(content, "no_thanks", new Vector2(0.5f, 1f), new Vector2(260f, 64f), new Vector2(0f, -70f));
        var closeText = f.Label(close, UiString.Key("no_thanks"), 30f, Color.White.WithAlpha(0.85f), "label");
        closeText.RectTransform.Stretch();
        var hit = close.SceneObject.AddComponent<Image>();
        // The image is fully transparent and spans the whole 260 by 64 area as the button's target
        // graphic, leaving just the label to be seen.
        hit.Color = Color.White.WithAlpha(0f);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = hit;
        panel.m_closeButton = PressSound.On(closeButton);
    }

    private static TemporaryRewardProgressBarWidget Meter(UiFactory f, RectTransform card)
    {
        var rt = PanelParts.Placed(card, "meter", new Vector2(0.5f, 0f), new Vector2(420f, 260f), new Vector2(0f, 170f));
        var widget = rt.SceneObject.AddComponent<TemporaryRewardProgressBarWidget>();
        var caption = f.Label(rt, UiString.Key("skin_progress"), 32f, RaceLook.Style.Ink, "caption");
        caption.Outline = 0f;
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 44f), new Vector2(0f, 40f));
        var track = PanelParts.Placed(rt, "track", new Vector2(0.5f, 0f), new Vector2(400f, 64f), new Vector2(0f, 130f));
        RaceLook.Rounded(track, Color.FromHex("#23264a").WithAlpha(0.8f), 30f, 5f);
        var fill = UiFactory.Element(track, "fill");
        fill.Stretch(6f);
        var image = RaceLook.Rounded(fill, RaceLook.Gold, 24f, 0f);
        // The widget's SetFill writes FillAmount, which needs a fill method to crop the bar: at
        // 0.4 it shows 40 percent of the width.
        image.FillMethod = ImageFillMethod.Horizontal;
        widget.m_fillAmountImage = image;
        var percent = f.Label(track, UiString.Key("percent", 0), 36f, name: "percent");
        percent.RectTransform.Stretch();
        widget.m_text = percent;
        return widget;
    }

    private static TemporarySkinWidget Skin(UiFactory f, RectTransform card)
    {
        var rt = PanelParts.Placed(card, "skin", new Vector2(0.5f, 0f), new Vector2(420f, 300f), new Vector2(0f, 96f));
        var widget = rt.SceneObject.AddComponent<TemporarySkinWidget>();
        var header = PanelParts.Placed(rt, "header", new Vector2(0.5f, 0f), new Vector2(240f, 50f), new Vector2(0f, 4f));
        widget.m_panelRenderer = RaceLook.Rounded(header, RaceLook.Sky, 22f, 4f);
        // This key and the sky colour above are only first values; SetupWidget replaces both
        // according to the kind of skin.
        var text = f.Label(header, UiString.Key(widget.m_bodyHeader), 32f, name: "label");
        text.RectTransform.Stretch(4f);
        widget.m_skinText = text;
        var view = PanelParts.Placed(rt, "view", new Vector2(0.5f, 0.5f), new Vector2(250f, 250f), new Vector2(0f, 30f));
        // The texture comes later, from the widget's Start. This view and that texture are both
        // square, so the picture is not stretched.
        widget.m_rawImage = view.SceneObject.AddComponent<RawImage>();
        return widget;
    }
}
