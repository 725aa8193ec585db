/*
 * Creates the panel's object tree in code and wires each widget to the objects it drives. Build
 * makes the root, the panel component and the backdrop, then calls one method per widget and wraps
 * the results in queues for ResultPanel to play. Most of those methods take a slot from
 * ResultLayout with a design, a wide and a narrow place, add the widget to the part inside it, and
 * give it an animator and its texts or images. The places are fixed numbers that fit around each
 * other, so moving or resizing one row means checking its neighbours in all three arrangements.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>
/// Builds the result panel: the title, level, stars, place, the player's body, the accuracy bar and the coins per second arrive in
/// their own queues; the coins row, then the next button, make up the queue that closes the panel.
/// </summary>
public static class ResultPanelTemplate
{
    public const int LayerOrder = 3;

    /// <summary>The player's body and the coins per second stand to the right of the level, stars, place and accuracy, which move left to make room.</summary>
    private const float ModelShift = 180f;

    public static Template Template { get; } = new(UIPanels.ResultPanel, "ResultPanel", Build);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<ResultPanel>();
        panel.LayerOrder = LayerOrder;
        ResultLayout.Needs(panel);
        var backdrop = UiFactory.Element(rt, "backdrop");
        // The panel's own animator covers just the backdrop; the rows are animated through each
        // widget's PanelAnimator, so they can come and go separately.
        panel.Animators.Add(PanelParts.Animate(backdrop));
        RaceWidgets.Backdrop(backdrop, 0.7f);

        var title = Title(rt);
        // Found by name: the string has to match the one Title gives the glow, or Find has nothing
        // to return and the build fails here.
        panel.m_raysRect = title.m_winGroupRect.Transform.Find("rays")!.SceneObject;
        panel.m_resultWidgetQueues.Add(Queue(title));
        // Needs the finished title, because the confetti is built inside its win group.
        panel.m_resultWidgetQueues.Add(Queue(Smile(title.m_winGroupRect.GetComponent<RectTransform>()!)));
        panel.m_resultWidgetQueues.Add(Queue(Level(rt)));
        panel.m_resultWidgetQueues.Add(Queue(Stars(rt)));
        panel.m_resultWidgetQueues.Add(Queue(Position(rt)));
        panel.m_resultWidgetQueues.Add(Queue(Model(rt)));
        panel.m_resultWidgetQueues.Add(Queue(Accuracy(rt)));
        panel.m_resultWidgetQueues.Add(Queue(TargetParameter(rt)));
        // The two share a queue so that the button waits for the coins row to hide. The panel
        // closes with whichever queue finishes first, so a widget that ends any of the queues
        // above would close it early by hiding itself.
        panel.m_resultWidgetQueues.Add(Queue(Money(rt), Next(rt)));
    }

    /// <summary>
    /// The order of the arguments is the order in which the widgets are shown.
    /// </summary>
    private static ResultPanel.ResultWidgetQueue Queue(params UiAnimatedWidget[] widgets)
    {
        var queue = new ResultPanel.ResultWidgetQueue();
        foreach (var widget in widgets) queue.m_resultWidgetItems.Add(widget);
        return queue;
    }

    /// <summary>The title; the gold glow and the confetti belong to its win group, so a lost level shows neither.</summary>
    private static ResultTitleWidget Title(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        var part = ResultLayout.Slot(parent, "title", At(500f, 100f, 0f, 44f), At(500f, 80f, 0f, 4f), At(340f, 62f, 0f, 4f));
        var widget = part.SceneObject.AddComponent<ResultTitleWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.05f), PanelParts.Pop());
        var win = UiFactory.Element(part, "win");
        win.Stretch();
        var rays = PanelParts.Placed(win, "rays", new Vector2(0.5f, 0f), new Vector2(420f, 420f), new Vector2(0f, -120f));
        // A corner radius of half the side makes a circle: 210 for the 420 square here, and 140
        // for the inner one, which an inset of 70 on each side leaves 280 wide.
        RaceLook.Rounded(rays, RaceLook.Gold.WithAlpha(0.16f), 210f, 0f);
        var raysInner = UiFactory.Element(rays, "inner");
        raysInner.Stretch(70f);
        RaceLook.Rounded(raysInner, RaceLook.Gold.WithAlpha(0.14f), 140f, 0f);
        // Off until ResultPanel.ShowPanel turns it on through m_raysRect; even then it is seen
        // only while the win group around it is active.
        rays.SceneObject.SetActive(false);
        f.Label(win, UiString.Key("level_complete"), 52f, RaceLook.Gold, "label");
        var lose = f.Label(part, UiString.Key("level_failed"), 52f, ResultLook.LoseRed, "lose");
        widget.m_winGroupRect = win.SceneObject;
        widget.m_loseGroupRect = lose.SceneObject;
        return widget;
    }

    /// <summary>Confetti over the whole screen, from the top edge.</summary>
    private static UiAnimatedWidget Smile(RectTransform winGroup)
    {
        var part = PanelParts.Placed(winGroup, "smile", new Vector2(0.5f, 0f), UiStyle.Bright.ReferenceResolution, new Vector2(0f, -60f));
        var widget = part.SceneObject.AddComponent<SmileResultWidget>();
        widget.withConfetti = true;
        var confetti = part.SceneObject.AddComponent<UiConfetti>();
        // The confetti spans the whole design screen, so as a raycast target it could take the
        // presses meant for the buttons.
        confetti.RaycastTarget = false;
        widget.confettiParticles.Add(confetti);
        return widget;
    }

    private static UiAnimatedWidget Level(RectTransform parent)
    {
        // ModelShift / 2.5 puts the centre of the design's left column at -72. On the narrow
        // canvas this card shares a row with the place: 180 wide at -95 it covers -185 to -5,
        // while the place at 95 covers 5 to 185, both within the 190 units that MinimumCanvas
        // gives each side.
        var part = ResultLayout.Slot(parent, "level", At(250f, 48f, -ModelShift / 2.5f, 150f),
            At(250f, 48f, ResultLayout.WideLeft, 184f), At(180f, 40f, -95f, 70f));
        var widget = part.SceneObject.AddComponent<ResultLevelWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Slide(MoveVerticalAlign.Top, 0.1f), PanelParts.Pop());
        RaceLook.Rounded(part, ResultLook.Card, 28f, 4f);
        widget.m_levelText = RaceWidgets.Factory.Label(part, UiString.Key(widget.m_levelTextFormat, 1), 32f, Color.White, "text");
        return widget;
    }

    private static UiAnimatedWidget Stars(RectTransform parent)
    {
        // The widest row of the design's left column, so it decides how near the model may stand:
        // 340 wide at -72 it ends at 98, and the model's card, 140 wide at 180, starts at 110. On
        // the wide canvas the stars come above the level, ending at 178 where the level starts at
        // 184.
        var part = ResultLayout.Slot(parent, "stars", At(340f, 100f, -ModelShift / 2.5f, 202f),
            At(300f, 88f, ResultLayout.WideLeft, 90f), At(240f, 68f, -60f, 114f));
        var widget = part.SceneObject.AddComponent<StarsWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.15f), PanelParts.Pop());
        // The count is the one RaceSessionFiller reports as AllStarsCount, but the placing suits
        // three: (i - 1) * 104 gives -104, 0 and 104, and a different count would leave the row
        // off centre.
        for (var i = 0; i < RaceSessionFiller.AllStars; i++)
        {
            // the middle star stands a little higher and larger
            var size = i == 1 ? 112f : 92f;
            var star = PanelParts.Placed(part, "star_" + i, new Vector2(0.5f, 0.5f), new Vector2(size), new Vector2((i - 1) * 104f, i == 1 ? -10f : 6f));
            var image = RaceWidgets.Factory.Label(star, "\u2605", size, ResultLook.StarDim, "glyph");
            image.Outline = 5f;
            var element = star.SceneObject.AddComponent<UIStarElement>();
            element.m_starImage = image;
            element.m_activeColor = RaceLook.Gold;
            element.m_inactiveColor = ResultLook.StarDim;
            widget.m_stars.Add(element);
        }
        return widget;
    }

    private static UiAnimatedWidget Position(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        var part = ResultLayout.Slot(parent, "position", At(250f, 54f, -ModelShift / 2.5f, 306f),
            At(250f, 54f, ResultLayout.WideLeft, 238f), At(180f, 40f, 95f, 70f));
        var widget = part.SceneObject.AddComponent<LeaderboardPositionWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.25f), PanelParts.Pop());
        RaceLook.Rounded(part, ResultLook.Card, 38f, 4f);
        var crown = PanelParts.Placed(part, "crown", new Vector2(0f, 0.5f), new Vector2(50f, 34f), new Vector2(22f, 2f));
        RaceLook.Rounded(crown, RaceLook.Gold, 8f, 4f);
        // Anchors of 0, 0.5 and 1 put the spikes at the left, middle and right of the crown's top
        // edge.
        for (var i = 0; i < 3; i++)
        {
            var spike = PanelParts.Placed(crown, "spike_" + i, new Vector2(0.5f * i, 0f), new Vector2(16f, 16f), new Vector2(0f, -10f));
            RaceLook.Rounded(spike, RaceLook.Gold, 8f, 3f);
        }
        widget.m_crownImage = crown.SceneObject;
        var text = f.Label(part, LeaderboardPositionWidget.FormatPosition(1, widget.m_ordinalNumbers), 38f, Color.White, "text");
        // Keeps the left 70 units of the card for the crown, so the text is laid out in what
        // remains.
        text.RectTransform.OffsetMin = new Vector2(70f, 0f);
        widget.m_progressValueText = text;
        return widget;
    }

    private static UiAnimatedWidget Model(RectTransform parent)
    {
        // All three sizes keep the proportions of 140 by 196 (120 by 168 is 0.857 of it, 100 by
        // 140 is 0.714), so the evenly shrunk card fills its slot without a gap on either side.
        var part = ResultLayout.Slot(parent, "model", At(140f, 196f, ModelShift, 210f), At(120f, 168f, -35f, 100f), At(100f, 140f, 135f, 114f));
        var widget = part.SceneObject.AddComponent<Model3DWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.3f), PanelParts.Pop());
        RaceLook.Rounded(part, ResultLook.Card, 34f, 5f);
        var view = UiFactory.Element(part, "view");
        view.Stretch(10f);
        view.SceneObject.RenderLayer = Layers.UI3D_INDEX;
        var holder = view.SceneObject.AddComponent<UiModelStage>();
        // Three pixels for each unit of the view: the 140 by 196 card less 10 on every side is 120
        // by 176, which gives a 360 by 528 texture. A change to the card's size or the inset has
        // to be carried over here, or the picture is stretched.
        holder.m_TextureSize = (120 * 3, 176 * 3);
        widget.m_productUI3DObject = holder;
        return widget;
    }

    /// <summary>Under the place: the percentage to the left of its bar.</summary>
    private static UiAnimatedWidget Accuracy(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        // On the narrow canvas the bar runs beside the lower part of the model: 250 wide at -60 it
        // ends at 65, and the model's card starts at 85.
        var part = ResultLayout.Slot(parent, "accuracy", At(250f, 44f, -ModelShift / 2.5f, 364f),
            At(250f, 44f, ResultLayout.WideLeft, 298f), At(250f, 40f, -60f, 186f));
        var widget = part.SceneObject.AddComponent<AccuracyWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.35f), PanelParts.Pop());
        RaceLook.Rounded(part, ResultLook.Card, 22f, 4f);
        var text = f.Label(part, UiString.Key(widget.m_progressValueTextFormat, 0), 28f, Color.White, "text");
        // Pinned to the card's left edge at full height, so the offsets are plain distances from
        // that edge: the text runs from 8 to 84, just short of the track's 86.
        text.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        text.RectTransform.OffsetMin = new Vector2(8f, 0f);
        text.RectTransform.OffsetMax = new Vector2(84f, 0f);
        widget.m_progressValueText = text;
        var track = PanelParts.Placed(part, "track", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(86f, 0f));
        var slider = f.ProgressSlider(track, RaceLook.Green, name: "slider");
        widget.m_progressSlider = slider;
        return widget;
    }

    private static UiAnimatedWidget TargetParameter(RectTransform parent)
    {
        // In the design this stands over the model, ending at 198 where the model starts at 210.
        // The short canvases have no room there, so it becomes the last row under the accuracy:
        // 348 to 396 on the wide one, 230 to 270 on the narrow one.
        var part = ResultLayout.Slot(parent, "target_parameter", At(150f, 48f, ModelShift, 150f),
            At(150f, 48f, ResultLayout.WideLeft, 348f), At(150f, 40f, -110f, 230f));
        var widget = part.SceneObject.AddComponent<TargetParameterWidget>();
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Pop(0.4f), PanelParts.Pop());
        RaceLook.Rounded(part, ResultLook.Card, 24f, 4f);
        widget.m_targetParameterValueText = RaceWidgets.Factory.Label(part, UiString.Key(widget.m_targetParameterValueFormat, 0f), 26f, RaceLook.Gold, "text");
        return widget;
    }

    private static UiAnimatedWidget Money(RectTransform parent) => MoneyRowTemplate.Build(parent);

    private static UiAnimatedWidget Next(RectTransform parent)
    {
        var part = UiFactory.Element(parent, "next");
        part.Stretch();
        var widget = part.SceneObject.AddComponent<CustomNextButtonWidget>();
        // Next and chest buttons take the same place, so each gets a root of its own that can be
        // switched on without the other; ResultPanel.ForwardButton reads the chest root's active
        // state to tell which one counts.
        var nextRoot = UiFactory.Element(part, "next_root");
        nextRoot.Stretch();
        var button = RaceWidgets.BottomButton(nextRoot, UiString.Key("next"), RaceLook.Green, 148f, "next_button");
        ReflowLikeTheOffer(button.RectTransform);
        widget.m_nextRoot = nextRoot.SceneObject;
        widget.m_nextButton = button;
        var chestRoot = UiFactory.Element(part, "chest_room_root");
        chestRoot.Stretch();
        widget.m_chestRoomButton = RaceWidgets.BottomButton(chestRoot, UiString.Key("open_chest"), RaceLook.Gold, 148f, "chest_room_button");
        ReflowLikeTheOffer(widget.m_chestRoomButton.RectTransform);
        widget.m_chestRoomRoot = chestRoot.SceneObject;
        // The slide moves the full-screen part and not the buttons, which leaves their own
        // positions to the reflow.
        widget.PanelAnimator = PanelParts.Animate(part, PanelParts.Slide(MoveVerticalAlign.Bottom), PanelParts.Pop());
        return widget;
    }

    /// <summary>On a short canvas the next and chest buttons take the offer's place, under the coins card.</summary>
    private static void ReflowLikeTheOffer(RectTransform button)
        => ResultLayout.Reflow(button, MoneyRowTemplate.WideOffer, MoneyRowTemplate.NarrowOffer);

    /// <summary>
    /// y counts down from the top of the screen to the top of the slot, so a row ends at y plus its
    /// height. In the design the level ends at 150 + 48 = 198, the stars run from 202 to 302, the
    /// place from 306 to 360, and the accuracy starts at 364.
    /// </summary>
    private static Placement At(float width, float height, float x, float y) => ResultLayout.AtTop(new Vector2(width, height), x, y);
}
