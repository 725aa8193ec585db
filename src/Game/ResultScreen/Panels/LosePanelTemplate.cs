/*
 * Builds two panels with one generic method: the revive panel, whose action costs a video, and the
 * restart panel, which differs in component type, button label, hint and ad tag. Build creates the
 * countdown ring, a large and a small action button and the no-thanks link, and hands them to the
 * LosePanel members that drive them. Parts have a designed place and, through Reflow, two
 * alternatives for other canvas shapes; numbers that belong together recur across these placements
 * and need changing together.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>Builds the lose panel and, with a free restart instead of the video, the restart panel.</summary>
public static class LosePanelTemplate
{
    public const int LayerOrder = 3;

    public static Template Lose { get; } = new(UIPanels.LosePanel, "LosePanel", root => Build<LosePanel>(root, UiString.Key("revive"), true));

    public static Template Restart { get; } = new(UIPanels.RestartPanel, "RestartPanel", root => Build<RestartPanel>(root, UiString.Key("restart"), false));

    /// <summary>
    /// The constraint lets one set of handlers serve both panels: OnRestartLevel itself chooses
    /// between video and direct restart by RestartNeedRv. Here needsVideo changes only the hint and
    /// the ad tag, so it has to agree with what T returns from RestartNeedRv.
    /// </summary>
    private static void Build<T>(SceneObject root, UiString action, bool needsVideo) where T : LosePanel, new()
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<T>();
        panel.LayerOrder = LayerOrder;
        ResultLayout.Needs(panel);
        var backdrop = UiFactory.Element(rt, "backdrop");
        panel.Animators.Add(PanelParts.Animate(backdrop));
        RaceWidgets.Backdrop(backdrop, 0.72f);

        // Title, timer and buttons share this one animated parent and so pop in together, while
        // the backdrop has an animator of its own and keeps covering the screen.
        var (content, contentAnimator) = PanelParts.AnimatedPart(rt, "content", PanelParts.Pop(0.05f), PanelParts.Pop());
        panel.Animators.Add(contentAnimator);
        var title = f.Label(content, UiString.Key("out_of_the_race"), 50f, ResultLook.LoseRed, "title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500f, 90f), new Vector2(0f, 110f));
        ResultLayout.Reflow(title.RectTransform, ResultLayout.AtTop(new Vector2(500f, 80f), 0f, 10f), ResultLayout.AtTop(new Vector2(370f, 76f), 0f, 20f));
        var hint = f.Label(content, needsVideo ? UiString.Key("watch_video_to_race_again") : UiString.Key("one_more_try"), 30f, ResultLook.InkDim, "hint");
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(480f, 50f), new Vector2(0f, 205f));
        hint.Outline = 0f;
        // Each layout keeps the hint just under the title: as designed the title ends at 110 + 90
        // = 200 and the hint starts at 205; in the alternatives it is 10 + 80 = 90 against 92, and
        // 20 + 76 = 96 against 100.
        ResultLayout.Reflow(hint.RectTransform, ResultLayout.AtTop(new Vector2(480f, 44f), 0f, 92f), ResultLayout.AtTop(new Vector2(370f, 44f), 0f, 100f));

        var ring = PanelParts.Placed(content, "timer", new Vector2(0.5f, 0.5f), new Vector2(210f, 210f), new Vector2(0f, -60f));
        // Each radius is half the side of its square, which makes circles: 210 gives 105, the fill
        // inset by 14 is 182 and gives 91, the face inset by 30 is 150 and gives 75. A gold band
        // 91 - 75 = 16 wide stays visible. Resizing the ring means recomputing all three.
        RaceLook.Rounded(ring, ResultLook.Card, 105f, 6f);
        // on a short, wide canvas the timer stands left of the buttons
        ResultLayout.Reflow(ring, ResultLayout.AtTop(ring.SizeDelta, -190f, 150f), ResultLayout.AtTop(ring.SizeDelta, 0f, 152f));
        var fill = UiFactory.Element(ring, "fill");
        fill.Stretch(14f);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = RaceLook.Gold;
        fillImage.CornerRadius = 91f;
        fillImage.FillMethod = ImageFillMethod.Radial;
        fillImage.FillAmount = 1f;
        var face = UiFactory.Element(ring, "face");
        face.Stretch(30f);
        RaceLook.Rounded(face, Color.FromHex("#232b63"), 75f, 0f);
        var seconds = f.Label(face, "5", 84f, Color.White, "seconds");
        var timer = ring.SceneObject.AddComponent<TimerWidget>();
        timer.m_timeText = seconds;
        timer.m_progressImage = fillImage;
        panel.m_timerWidget = timer;

        var revive = RaceWidgets.BottomButton(content, action, RaceLook.Green, 230f, "revive");
        // The 190 to the right mirrors the timer's 190 to the left, so on a short, wide canvas
        // they form two columns.
        ResultLayout.Reflow(revive.RectTransform, ResultLayout.AtBottom(RaceLook.Style.ButtonSize, 190f, 200f), ResultLayout.AtBottom(RaceLook.Style.ButtonSize, 0f, 110f));
        if (needsVideo) AdTag(revive.RectTransform);
        revive.OnClick += panel.OnRestartLevel;
        panel.m_reviveDefaultButton = revive;
        // Both sizes are built and assigned even though one will be hidden, because Initialize
        // sets the active state of both. They share a handler, so the choice affects only the
        // look.
        var small = f.BigButton(content, action, RaceLook.Green, "revive_small");
        small.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(240f, 90f), new Vector2(0f, -240f));
        ResultLayout.Reflow(small.RectTransform, ResultLayout.AtBottom(small.RectTransform.SizeDelta, 190f, 210f), ResultLayout.AtBottom(small.RectTransform.SizeDelta, 0f, 120f));
        small.Button.OnClick += panel.OnRestartLevel;
        panel.m_reviveSmallButton = small.Button;

        var noThanks = PanelParts.Placed(content, "no_thanks", new Vector2(0.5f, 1f), new Vector2(260f, 64f), new Vector2(0f, -120f));
        // Fully clear, so the link shows as bare text while its element keeps the 260 by 64 size.
        noThanks.SceneObject.AddComponent<Image>().Color = Color.Clear;
        ResultLayout.Reflow(noThanks, ResultLayout.AtBottom(noThanks.SizeDelta, 190f, 96f), ResultLayout.AtBottom(noThanks.SizeDelta, 0f, 20f));
        panel.m_noThanksButton = noThanks.SceneObject.AddComponent<Button>();
        panel.m_noThanksButton.OnClick += panel.OnReturnToMenu;
        panel.m_noThanksButton.ActsAsBack = true;
        f.Label(noThanks, UiString.Key("no_thanks"), 32f, Color.FromHex("#e8ecff"), "label");
    }

    /// <summary>
    /// Hangs the tag on the button's top right corner, pushed 10 outwards and 14 up so that it
    /// overlaps the edge. As a child of the button it follows when the button reflows.
    /// </summary>
    private static void AdTag(RectTransform button)
    {
        var tag = PanelParts.Placed(button, "ad_tag", new Vector2(1f, 0f), new Vector2(72f, 44f), new Vector2(10f, -14f));
        RaceLook.Rounded(tag, RaceLook.Gold, 14f, 4f);
        RaceWidgets.Factory.Label(tag, UiString.Key("ad_tag"), 28f, name: "label");
    }
}
