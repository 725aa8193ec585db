/*
 * Puts an allow-or-deny question to the player and hands the choice to whoever set Answered.
 * TrackingConsentDialog registers Template, shows the panel by PanelGuid and then sets Answered.
 * Build makes the widgets and stores both buttons on the panel; Start hooks their clicks, which
 * both end in Answer. The panel does not hide itself: the dialog's callback does that.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>The in-game tracking-consent dialogue: a question and two answers, over everything else.</summary>
public sealed class TrackingConsentPanel : UIPanel, IForwardAction
{
    public const string PanelGuid = "5d0f3c9a7e2b4c61a8f19e3b6c7d2a40";
    public const string QuestionKey = "consent_question";

    public static Template Template { get; } = new(PanelGuid, nameof(TrackingConsentPanel), Build);

    public Button m_allowButton { get; set; } = null!;
    public Button m_denyButton { get; set; } = null!;

    /// <summary>Called once with the player's answer.</summary>
    public Action<bool>? Answered { get; set; }

    /// <summary>
    /// Null until Answered is set and again once an answer is given, so there is no button to press
    /// forward on while nobody waits for a choice.
    /// </summary>
    public RectTransform? ForwardButton => State == PanelState.Show && Answered is not null ? m_allowButton.RectTransform : null;

    protected override void Start()
    {
        m_allowButton.OnClick += Allow;
        m_denyButton.OnClick += Deny;
    }

    protected override void OnDestroy()
    {
        m_allowButton.OnClick -= Allow;
        m_denyButton.OnClick -= Deny;
    }

    private void Allow() => Answer(true);

    private void Deny() => Answer(false);

    private void Answer(bool allowed)
    {
        var answered = Answered;
        // Cleared before the call, so a second click, even one made while the callback runs, finds
        // null and does nothing.
        Answered = null;
        answered?.Invoke(allowed);
    }

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<TrackingConsentPanel>();
        // above the splash and loading screens, which it is shown over
        panel.LayerOrder = 1000;
        f.Backdrop(rt, "backdrop").RectTransform.Stretch();
        var box = f.Panel(rt, new Vector2(480f, 420f), f.Style.PanelColor, "box").RectTransform;
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 420f));
        var text = f.Label(box, UiString.Key(QuestionKey), 28f, f.Style.Ink, "question");
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(440f, 160f), new Vector2(0f, 24f));
        // dark text on the light box reads best plain
        text.Outline = 0f;
        text.ShadowOffset = Vector2.Zero;
        var allow = f.BigButton(box, UiString.Key("consent_allow"), f.Style.PrimaryColor, "allow");
        // Offsets count from the bottom edge with y growing downwards, so -150 puts this button
        // above the deny button at -60.
        allow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 80f), new Vector2(0f, -150f));
        var deny = f.BigButton(box, UiString.Key("consent_deny"), f.Style.SecondaryColor, "deny");
        deny.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 70f), new Vector2(0f, -60f));
        // Start dereferences both buttons, so they must be set before it runs.
        panel.m_allowButton = allow.Button;
        panel.m_denyButton = deny.Button;
    }
}
