/*
 * Assembles the object tree of the race HUD and hands its pieces to the GamePanel that drives
 * them. Build makes the root and the panel component, then a sliding hud part with the level card
 * and later-level hint; the key bar, hold hint, opponent search and countdown hang directly from
 * the root. Each helper creates one part, fills the internal fields of its component and returns
 * it for Build to store on the panel. Nothing is shown or timed here: GamePanel's start sequence
 * and the widgets' own updates do that, relying on the anchors, pivots and nesting chosen below.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Screens.Search;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Screens.Hud;

/// <summary>Builds the race HUD: level card with the progress bar, hints, the opponent search and the countdown.</summary>
public static class GamePanelTemplate
{
    public const int LayerOrder = 1;

    public static Template Template { get; } = new(UIPanels.GamePanel, "GamePanel", Build);

    /// <summary>
    /// The panel declares its part fields as null!, so each must be assigned here before the panel
    /// is shown or released; ReleaseRace, for one, reads both tutorial widgets without a null
    /// check.
    /// </summary>
    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<GamePanel>();
        panel.LayerOrder = LayerOrder;
        // the level card along the top and the prompts at the edges fit a short, wide canvas as they are
        panel.WideMinimumCanvasSize = new Vector2(640f, 400f);

        // Search and countdown stay outside this part because the start sequence runs them before
        // the panel's own show, which comes last.
        var (hud, hudAnimator) = PanelParts.AnimatedPart(rt, "hud", PanelParts.Slide(MoveVerticalAlign.Top), PanelParts.Slide(MoveVerticalAlign.Top));
        panel.Animators.Add(hudAnimator);
        var card = PanelParts.Placed(hud, "card", new Vector2(0.5f, 0f), new Vector2(500f, 164f), new Vector2(0f, 62f));
        card.SceneObject.AddComponent<ShrinkToFit>();
        RaceLook.Rounded(card, Color.FromHex("#2f3a78").WithAlpha(0.88f), 30f, 5f);
        var level = PanelParts.Placed(card, "level", new Vector2(0.5f, 0f), new Vector2(300f, 50f), new Vector2(0f, 8f));
        // The 1 is only an initial argument; the start sequence localizes the text again with the
        // player's current level number.
        panel.m_levelText = f.Label(level, UiString.Key("hud_level", 1), 38f, name: "label");

        // Shifted 12 units left of centre, the 400-unit track leaves 38 units of the card on its
        // left and 62 on its right, where the finish flag goes.
        var track = PanelParts.Placed(card, "track", new Vector2(0.5f, 1f), new Vector2(400f, 22f), new Vector2(-12f, -55f));
        RaceLook.Rounded(track, RaceLook.Style.SliderTrackColor, 11f, 4f);
        var flag = PanelParts.Placed(card, "finish", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-14f, -46f));
        Flag(flag);
        // GamePanel parents each racer's slider here and stretches it, so a mark's 0 to 1 runs
        // along the track.
        panel.m_slidersRoot = UiFactory.Element(track, "sliders");

        panel.m_keysPanelView = KeysBar(rt);
        panel.m_tutorialWidget = LaterLevelHint(hud);
        panel.m_holdTutorialWidget = HoldHint(rt);

        panel.m_searchOpponentPanel = SearchOpponentPanelBuilder.Build(rt);
        panel.m_delayWidget = Countdown(rt);
    }

    private static void Flag(RectTransform flag)
    {
        RaceLook.Rounded(flag, Color.White, 8f, 4f);
        // A two by two chequer: i % 2 is the column and i / 2, an integer division, the row. Cells
        // 0 and 3 are inked; 1 and 2 stay empty and let the white plate show.
        for (var i = 0; i < 4; i++)
        {
            var cell = UiFactory.Element(flag, "cell");
            cell.Place(new Vector2(i % 2 * 0.5f, i / 2 * 0.5f), new Vector2(16f), pivot: Vector2.Zero);
            // The 4-unit inset applies to the first column and row only: cells span 4 to 20 and 20
            // to 36 of the 40-unit plate, leaving an equal border all round.
            cell.AnchoredPosition = new Vector2(i % 2 == 0 ? 4f : 0f, i < 2 ? 4f : 0f);
            if ((i + i / 2) % 2 == 0) RaceLook.Rounded(cell, RaceLook.Style.Ink, 3f, 0f);
        }
    }

    /// <summary>Below the level card, out of sight until a key is picked up.</summary>
    private static KeysPanelView KeysBar(RectTransform parent)
    {
        var holder = UiFactory.Element(parent, "keys");
        holder.Stretch();
        var view = holder.SceneObject.AddComponent<KeysPanelView>();
        var bar = PanelParts.Placed(holder, "bar", new Vector2(0.5f, 0f), new Vector2(260f, 88f), new Vector2(0f, -120f));
        RaceLook.Rounded(bar, Color.FromHex("#2f3a78").WithAlpha(0.88f), 24f, 4f);
        var label = PanelParts.Placed(bar, "title", new Vector2(1f, 0.5f), new Vector2(120f, 50f), new Vector2(-16f, 0f));
        label.Pivot = new Vector2(1f, 0.5f);
        RaceWidgets.Factory.Label(label, UiString.Key("hud_keys"), 32f, name: "label").RaycastTarget = false;
        // Only the bar is switched off; the view sits on the holder, which stays active.
        bar.SceneObject.SetActive(false);
        view.m_bar = bar;
        return view;
    }

    /// <summary>
    /// Shown by the start sequence from level 2 on. As a child of the hud it also slides with the
    /// level card.
    /// </summary>
    private static TutorialWidget LaterLevelHint(RectTransform parent)
    {
        var element = PanelParts.Placed(parent, "tutorial", new Vector2(0.5f, 1f), new Vector2(480f, 64f), new Vector2(0f, -150f));
        element.SceneObject.AddComponent<ShrinkToFit>();
        var widget = element.SceneObject.AddComponent<TutorialWidget>();
        widget.PanelAnimator = PanelParts.Animate(element, PanelParts.Pop(), PanelParts.Pop());
        RaceWidgets.Factory.Label(element, UiString.Key("hold_to_swing"), 40f, name: "label").RaycastTarget = false;
        return widget;
    }

    /// <summary>The hand, its hold ring and its label, in an area over the whole screen that takes no presses.</summary>
    private static HoldTutorialWidget HoldHint(RectTransform parent)
    {
        var area = UiFactory.Element(parent, "hold_tutorial");
        // FollowTarget converts the target into this area's coordinates and clamps the hand to its
        // edges, so the area has to span the screen.
        area.Stretch();
        var group = area.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // The widget sets this alpha only in Apply, which first runs on a show or hide; until then
        // this zero keeps the hint invisible.
        group.Alpha = 0f;
        var widget = area.SceneObject.AddComponent<HoldTutorialWidget>();
        widget.m_group = group;
        widget.m_area = area;

        var root = UiFactory.Element(area, "hand_root");
        // The centre anchor matches FollowTarget, which writes an offset from the area's centre,
        // and the top-middle pivot puts the fingertip on that point.
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 156f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        widget.m_handRoot = root;

        var ripple = PanelParts.Placed(root, "ripple", new Vector2(0.5f, 0f), new Vector2(150f, 150f));
        // Centred on the fingertip, so it spreads evenly as Apply scales it from 0.4 to 1.5, or 60
        // to 225 units across.
        ripple.Pivot = new Vector2(0.5f, 0.5f);
        widget.m_ripple = RaceLook.Rounded(ripple, Color.White.WithAlpha(0.5f), 75f, 0f);

        var ring = PanelParts.Placed(root, "ring", new Vector2(0.5f, 0f), new Vector2(84f, 84f));
        ring.Pivot = new Vector2(0.5f, 0.5f);
        var fill = RaceLook.Rounded(ring, RaceLook.Gold, 42f, 0f);
        fill.FillMethod = ImageFillMethod.Radial;
        fill.FillAmount = 0f;
        widget.m_holdRing = fill;
        // Lets Apply fade the ring and the hole inside it together.
        widget.m_ringGroup = ring.SceneObject.AddComponent<CanvasGroup>();
        widget.m_ringGroup.BlocksRaycasts = false;
        // Covers the middle of the filled disc, leaving a band (84 - 62) / 2 = 11 units wide.
        var hole = PanelParts.Placed(ring, "hole", new Vector2(0.5f, 0.5f), new Vector2(62f, 62f));
        RaceLook.Rounded(hole, Color.White, 31f, 3f);

        var hand = UiFactory.Element(root, "hand");
        // A separate element from the root, so a press moves and shrinks the hand while ring and
        // ripple stay put. Its size is HandGraphic's 100 × 130 box times 1.2, which keeps the
        // proportions.
        hand.Place(new Vector2(0.5f, 0f), new Vector2(120f, 156f), pivot: new Vector2(0.5f, 0f));
        var graphic = hand.SceneObject.AddComponent<HandGraphic>();
        graphic.Color = Color.FromHex("#ffd2b3");
        graphic.RaycastTarget = false;
        widget.m_hand = hand;
        widget.m_handGraphic = graphic;

        // as wide as the narrowest canvas a large interface scale leaves; the words shrink to fit it
        var label = PanelParts.Placed(root, "label", new Vector2(0.5f, 1f), new Vector2(HoldTutorialWidget.LabelWidth, 70f), new Vector2(0f, 16f));
        // Hangs below the hand: 156 + 16 + 70 puts its lower edge 242 units under the fingertip,
        // within the 260 that FollowTarget keeps free at the bottom.
        label.Pivot = new Vector2(0.5f, 0f);
        var text = RaceWidgets.Factory.Label(label, UiString.Key("hold_to_swing"), 48f, name: "text");
        text.AutoSize = true;
        text.MinSize = 24f;
        text.MaxSize = 48f;
        text.Outline = 6f;
        text.RaycastTarget = false;
        return widget;
    }

    private static DelayWidget Countdown(RectTransform parent)
    {
        var element = UiFactory.Element(parent, "countdown");
        var widget = element.SceneObject.AddComponent<DelayWidget>();
        widget.PanelAnimator = PanelParts.Animate(element, new UIPanelAnimator.Config { UseInstance = true }, PanelParts.Pop());
        // AwaitDelay polls this field for the end of the hide, so it must be the very animator
        // that HideWidget plays, not the field's default one.
        widget.m_parentPanelAnimator = widget.PanelAnimator;

        var labelRect = PanelParts.Placed(element, "label", new Vector2(0.5f, 0.5f), new Vector2(480f, 260f), new Vector2(0f, -60f));
        labelRect.SceneObject.AddComponent<ShrinkToFit>();
        var group = labelRect.SceneObject.AddComponent<CanvasGroup>();
        var label = RaceWidgets.Factory.Label(labelRect, "3", 220f, name: "text");
        label.Outline = 10f;
        label.ShadowOffset = new Vector2(0f, 10f);
        label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var text = labelRect.SceneObject.AddComponent<DelayText>();
        text.m_delayText = label;
        text.m_canvasGroup = group;
        text.m_targetTransform = label.RectTransform;
        widget.m_delayText = text;
        return widget;
    }
}
