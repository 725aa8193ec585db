/*
 * Assembles the search panel's elements under a given parent and hands the panel the parts it
 * drives: the lineup, the progress bar and two animators. Backdrop and content are separate
 * siblings, so the dimming and the popping card each have their own animation.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Search;

/// <summary>Builds the opponent search inside another panel's template: title, lineup card and a filling bar.</summary>
public static class SearchOpponentPanelBuilder
{
    public static SearchOpponentPanel Build(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        var rt = UiFactory.Element(parent, "search_opponent");
        var panel = rt.SceneObject.AddComponent<SearchOpponentPanel>();
        var backdrop = UiFactory.Element(rt, "backdrop");
        panel.Animators.Add(PanelParts.Animate(backdrop));
        RaceWidgets.Backdrop(backdrop, 0.7f);

        var (content, contentAnimator) = PanelParts.AnimatedPart(rt, "content", PanelParts.Pop(), PanelParts.Pop());
        panel.Animators.Add(contentAnimator);
        var title = f.Title(content, UiString.Key("finding_rivals"));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 110f);

        // The width of 500 holds a full row: the outer slots are centred 152 from the middle and
        // are 150 * 0.92 = 138 wide, so they reach 221 of the 250 on each side.
        var card = PanelParts.Placed(content, "lineup", new Vector2(0.5f, 0.5f), new Vector2(500f, 540f), new Vector2(0f, 40f));
        RaceLook.Rounded(card, Color.FromHex("#3a4aa8").WithAlpha(0.95f), 40f, 5f);
        var lineup = card.SceneObject.AddComponent<SearchLineup>();
        // Must be set before SearchLineup.Show, which creates its cards under this root.
        lineup.m_slotsRoot = UiFactory.Element(card, "slots").Transform;
        panel.botSearchRoot = lineup;

        var bar = PanelParts.Placed(content, "progress", new Vector2(0.5f, 1f), new Vector2(420f, 40f), new Vector2(0f, -200f));
        RaceLook.Rounded(bar, RaceLook.Style.SliderTrackColor, 20f, 4f);
        var fill = UiFactory.Element(bar, "fill");
        // An inset of 5 leaves 30 of the bar's height of 40, and the fill's corner of 15 is half
        // of that.
        fill.Stretch(5f);
        var fillImage = RaceLook.Rounded(fill, RaceLook.Style.SliderFillColor, 15f, 0f);
        // Makes FillAmount reveal the image sideways, which is the value ProgressBarWidget
        // animates.
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        var widget = bar.SceneObject.AddComponent<ProgressBarWidget>();
        widget.fillAmountImage = fillImage;
        panel.progressBarWidget = widget;
        return panel;
    }
}
