/*
 * Builds the stage strip and hands the panel the parts it changes at run time: the strip's root,
 * the fill image and both badges. The root is separate from the animated bar inside it, so the
 * panel can set the root's place and width while the slide animator works on the bar. The badges
 * are children of the bar and move with it.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Stages;

/// <summary>Builds the stage strip: current level badge, the filling strip, next level badge.</summary>
public static class LevelStagesPanelTemplate
{
    public const int LayerOrder = 2;
    private const float BadgeSize = 84f;

    public static Template Template { get; } = new(UIPanels.LevelStagesPanel, "LevelStagesPanel", Build);

    private static void Build(SceneObject root)
    {
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<LevelStagesPanel>();
        panel.LayerOrder = LayerOrder;
        // a strip along the top fits a short, wide canvas as it is
        panel.WideMinimumCanvasSize = new Vector2(640f, 400f);

        var strip = UiFactory.Element(rt, "stages");
        // Width and position are only a start, as LevelStagesPanel sets both when it shows; the
        // height of 34 is kept.
        strip.Place(new Vector2(0.5f, 0f), new Vector2(240f, 34f), new Vector2(0f, 100f), new Vector2(0.5f, 0.5f));
        panel.m_stagesRoot = strip;
        var (bar, barAnimator) = PanelParts.AnimatedPart(strip, "bar", PanelParts.Slide(MoveVerticalAlign.Top), PanelParts.Slide(MoveVerticalAlign.Top));
        panel.Animators.Add(barAnimator);
        RaceLook.Rounded(bar, RaceLook.Style.SliderTrackColor, 17f, 5f);
        var fill = UiFactory.Element(bar, "fill");
        // The inset of 5 takes 10 from a height of 34, and the fill's corner of 12 is half of the
        // remaining 24.
        fill.Stretch(5f);
        panel.m_stagesFillImage = RaceLook.Rounded(fill, RaceLook.Style.SliderFillColor, 12f, 0f);
        panel.m_stagesFillImage.FillMethod = ImageFillMethod.Horizontal;
        // The panel compares this amount with its target, so starting empty lets the first
        // progress grow in.
        panel.m_stagesFillImage.FillAmount = 0f;

        panel.m_currentLevel = Badge(bar, "current", 0f);
        panel.m_nextLevel = Badge(bar, "next", 1f);
    }

    /// <summary>
    /// A side of 0 is the bar's left end and 1 its right. The centred pivot leaves half the badge,
    /// 42 units, outside the bar.
    /// </summary>
    private static LevelView Badge(RectTransform bar, string name, float side)
    {
        var badge = UiFactory.Element(bar, name);
        badge.Place(new Vector2(side, 0.5f), new Vector2(BadgeSize), pivot: new Vector2(0.5f, 0.5f));
        var view = badge.SceneObject.AddComponent<LevelView>();
        view.m_background = RaceLook.Rounded(badge, RaceLook.Card, BadgeSize * 0.5f, 5f);
        view.m_levelText = RaceWidgets.Factory.Label(badge, "1", 44f, name: "label");
        view.m_levelText.Outline = 0f;
        view.m_levelText.ShadowOffset = Vector2.Zero;
        return view;
    }
}
