using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Ui.Look;

/// <summary>The frame full-screen panels share: a tinted backdrop fading with the panel, the safe area, and a titled top bar.</summary>
public static class PanelFrame
{
    /// <summary>Builds the frame under <paramref name="root"/>; the panel's parts go in the returned safe area and top bar.</summary>
    public static (RectTransform Safe, RectTransform Top) Build(
        RectTransform root, UIPanel panel, Color backdrop, UiString title, float fontSize, Vector2 titleSize, Vector2 titlePosition)
    {
        var back = UiFactory.Element(root, "backdrop");
        panel.Animators.Add(PanelParts.Animate(back));
        RaceLook.Rounded(back, backdrop, 0f, 0f).RaycastTarget = true;
        var safe = UiFactory.Element(root, "safe");
        safe.Stretch();
        safe.SceneObject.AddComponent<UIScreenSafeArea>();

        var (top, topAnimator) = PanelParts.AnimatedPart(safe, "top", PanelParts.Slide(MoveVerticalAlign.Top), PanelParts.Slide(MoveVerticalAlign.Top));
        panel.Animators.Add(topAnimator);
        var label = RaceWidgets.Factory.Label(top, title, fontSize, RaceLook.Gold, "title");
        label.RectTransform.Place(new Vector2(0.5f, 0f), titleSize, titlePosition);
        return (safe, top);
    }

    /// <summary>The red close button in the top bar's left corner.</summary>
    public static Button CloseButton(RectTransform top)
    {
        var close = RaceWidgets.Factory.BigButton(top, "X", RaceLook.Red, "close");
        close.Label.Verbatim = true;
        close.Button.ActsAsBack = true;
        close.RectTransform.Place(new Vector2(0f, 0f), new Vector2(78f, 78f), new Vector2(18f, 18f));
        return PressSound.On(close.Button);
    }
}
