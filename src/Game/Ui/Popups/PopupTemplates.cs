/*
 * Builds the popup panels in code and registers them as templates in an asset catalogue. Each
 * build method adds the panel component to the root, lays out its parts and hands the panel the
 * labels it needs. The confirm and dialogue panels share the Card, Message and Button helpers,
 * whose positions depend on the same card and button sizes. The notification lays out its own
 * smaller toast, with no backdrop or buttons.
 */
using System.Numerics;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui.Look;
using Framework = StickyRace.Game.Ui.Meta.UIPanels;

namespace StickyRace.Game.Ui.Popups;

/// <summary>The three message panels: a card that pops in over a dimmed screen, or a toast for notifications.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// The three panels report this order, so the manager puts them on one shared layer, apart from
    /// panels left at the default order of 1.
    /// </summary>
    public const int LayerOrder = 10;

    private static readonly Vector2 _cardSize = new(460f, 330f);

    /// <summary>The centred card, and the banner under it, fit a short, wide canvas as they are.</summary>
    private static readonly Vector2 _wideMinimumCanvas = new(500f, 470f);
    private static readonly Vector2 _buttonSize = new(190f, 84f);

    public static Template Confirm { get; } = new(Framework.ConfirmPopupPanel, "ConfirmPopupPanel", BuildConfirm);
    public static Template Dialogue { get; } = new(Framework.DialoguePopupPanel, "DialoguePopupPanel", BuildDialogue);
    public static Template Notification { get; } = new(Framework.NotificationPopupPanel, "NotificationPopupPanel", BuildNotification);

    /// <summary>
    /// Has to stay below the three properties: static initialisers run in textual order, so placed
    /// above them the list would hold nulls.
    /// </summary>
    public static IReadOnlyList<Template> Templates { get; } = [Confirm, Dialogue, Notification];

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var template in Templates) catalog.RegisterTemplate(template);
    }

    private static void BuildConfirm(SceneObject root)
    {
        var panel = root.AddComponent<ConfirmPopupPanel>();
        var card = Card(root, panel);
        panel.m_message = Message(card);
        var ok = Button(card, "OK", RaceLook.Green, new Vector2(0f, -36f));
        ok.Button.OnClick += panel.OnClick;
        ok.Button.ActsAsBack = true;
        panel.m_buttonName = ok.Label;
    }

    private static void BuildDialogue(SceneObject root)
    {
        var panel = root.AddComponent<DialoguePopupPanel>();
        var card = Card(root, panel);
        panel.m_message = Message(card);
        // With 190-wide buttons centred 110 to each side, YES spans -205 to -15 and NO 15 to 205:
        // a gap of 30, with 25 left to each edge of the 460-wide card.
        var yes = Button(card, "YES", RaceLook.Green, new Vector2(-110f, -36f));
        yes.Button.OnClick += panel.OnConfirmButtonClick;
        panel.m_confirmButtonName = yes.Label;
        var no = Button(card, "NO", RaceLook.Red, new Vector2(110f, -36f));
        no.Button.OnClick += panel.OnDeclineButtonClick;
        no.Button.ActsAsBack = true;
        panel.m_declineButtonName = no.Label;
    }

    private static void BuildNotification(SceneObject root)
    {
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<NotificationPopupPanel>();
        panel.LayerOrder = LayerOrder;
        panel.WideMinimumCanvasSize = _wideMinimumCanvas;
        var toast = PanelParts.Placed(rt, "toast", new Vector2(0.5f, 0.5f), new Vector2(440f, 110f), new Vector2(0f, -120f));
        // The panel counts as shown or hidden only once its listed animators have finished; an
        // animated part left out of the list would not be waited for.
        panel.Animators.Add(PanelParts.Animate(toast, PanelParts.Pop(), PanelParts.Pop()));
        RaceLook.Rounded(toast, Color.FromHex("#2f3a78").WithAlpha(0.94f), 26f);
        var text = RaceWidgets.Factory.Label(toast, "", RaceLook.Style.LabelSize, name: "message");
        text.RectTransform.Stretch(16f);
        text.AutoSize = true;
        text.MinSize = 18f;
        text.RaycastTarget = false;
        panel.m_message = text;
    }

    private static RectTransform Card(SceneObject root, UIPanel panel)
    {
        var rt = PanelParts.Root(root);
        // Set during the build, because the manager reads the order straight after it to pick the
        // layer.
        panel.LayerOrder = LayerOrder;
        panel.WideMinimumCanvasSize = _wideMinimumCanvas;
        var (dim, dimAnimator) = PanelParts.AnimatedPart(rt, "dim");
        RaceWidgets.Backdrop(dim);
        panel.Animators.Add(dimAnimator);
        var card = PanelParts.Placed(rt, "card", new Vector2(0.5f, 0.5f), _cardSize);
        panel.Animators.Add(PanelParts.Animate(card, PanelParts.Pop(0.05f), PanelParts.Pop()));
        RaceLook.Rounded(card, RaceLook.Card, 34f, 5f);
        return card;
    }

    private static Text Message(RectTransform card)
    {
        var text = RaceWidgets.Factory.Label(card, "", RaceLook.Style.LabelSize, RaceLook.Style.Ink, "message");
        // from the card's top down to just above the buttons, which stand on the card's bottom edge
        var buttonsTop = _cardSize.Y - 36f - _buttonSize.Y * 1.5f;
        // The buttons' top is at 330 - 36 - 126 = 168, so the text box is 410 by 132, starts 24
        // below the card's top and ends at 156, 12 above the buttons.
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(_cardSize.X - 50f, buttonsTop - 36f), new Vector2(0f, 24f));
        text.Outline = 0f;
        text.AutoSize = true;
        text.MinSize = 18f;
        return text;
    }

    /// <param name="label">The English label, which is its own key.</param>
    private static LabeledButton Button(RectTransform card, string label, Color color, Vector2 position)
    {
        var button = RaceWidgets.Factory.BigButton(card, UiString.Key(label), color, label.ToLowerInvariant());
        // The offset is measured from the card's bottom edge with y pointing down: -36 - 42 = -78
        // puts the button's lower edge 78 above it.
        button.RectTransform.Place(new Vector2(0.5f, 1f), _buttonSize, position - new Vector2(0f, _buttonSize.Y / 2f));
        PressSound.On(button.Button);
        return button;
    }
}
