/*
 * Lays out the lose panel that offers a restart without a video: a dimmed backdrop, a title block
 * with a hint, and one button near the bottom. Build runs on the root it is handed, adds the panel
 * component first, then fills in the widget and button that the panel's ShowPanel and RestartLevel
 * use without a null check. Title and button each sit in a slot with three placements, so they can
 * move with the shape of the canvas.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>Builds the game's lose panel: a title that pops in and one restart button.</summary>
public static class CustomLosePanelTemplate
{
    public static Template Template { get; } = new(UIPanels.CustomLosePanel, "CustomLosePanel", Build);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<CustomLosePanel>();
        // Shares the constant with the revive and restart panels, so changing it there moves this
        // panel too.
        panel.LayerOrder = LosePanelTemplate.LayerOrder;
        ResultLayout.Needs(panel);
        var backdrop = UiFactory.Element(rt, "backdrop");
        panel.Animators.Add(PanelParts.Animate(backdrop));
        RaceWidgets.Backdrop(backdrop, 0.72f);

        var titleSize = new Vector2(500f, 160f);
        var title = ResultLayout.Slot(rt, "title", ResultLayout.AtTop(titleSize, 0f, 200f), ResultLayout.AtTop(titleSize, 0f, 40f),
            ResultLayout.AtTop(new Vector2(370f, 120f), 0f, 140f));
        var widget = title.SceneObject.AddComponent<CustomTitleWidget>();
        // Goes to the widget rather than to panel.Animators, because ShowPanel brings the title in
        // through ShowWidget.
        widget.PanelAnimator = PanelParts.Animate(title, PanelParts.Pop(0.05f), PanelParts.Pop());
        f.Label(title, UiString.Key("out_of_the_race"), 50f, ResultLook.LoseRed, "text").RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500f, 90f), Vector2.Zero);
        var hint = f.Label(title, UiString.Key("one_more_try_free"), 30f, ResultLook.InkDim, "hint");
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(480f, 50f), new Vector2(0f, 96f));
        hint.Outline = 0f;
        panel.customTitleWidget = widget;

        var buttonSize = RaceLook.Style.ButtonSize;
        var slot = ResultLayout.Slot(rt, "restart", ResultLayout.AtBottom(buttonSize, 0f, 230f), ResultLayout.AtBottom(buttonSize, 0f, 60f),
            ResultLayout.AtBottom(buttonSize, 0f, 120f));
        var restart = f.BigButton(slot, UiString.Key("restart"), RaceLook.Green, "button").Button;
        // The slot is what reflows; the button only fills it, which leaves the button's own
        // transform to the slide and pop.
        restart.RectTransform.Stretch();
        panel.Animators.Add(PanelParts.Animate(restart.RectTransform, PanelParts.Slide(MoveVerticalAlign.Bottom, 0.15f), PanelParts.Pop()));
        restart.OnClick += panel.OnRestartLevel;
        panel.restartButton = restart;
    }
}
