using System.Numerics;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui;

/// <summary>Building blocks of code-built panel templates: the root that fills its layer and animated parts.</summary>
public static class PanelParts
{
    /// <summary>Makes <paramref name="root"/> a full-layer element.</summary>
    public static RectTransform Root(SceneObject root)
    {
        var rt = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A new element filling <paramref name="parent"/> that shows and hides with its own animation.</summary>
    public static (RectTransform Rect, UIPanelAnimator Animator) AnimatedPart(
        RectTransform parent, string name, UIPanelAnimator.Config? show = null, UIPanelAnimator.Config? hide = null)
    {
        var rt = UiFactory.Element(parent, name);
        return (rt, Animate(rt, show, hide));
    }

    /// <summary>Gives an element, placed where it rests when shown, a show and hide animation; it starts hidden.</summary>
    public static UIPanelAnimator Animate(RectTransform element, UIPanelAnimator.Config? show = null, UIPanelAnimator.Config? hide = null, AnimatorController? controller = null)
    {
        var obj = element.SceneObject;
        var view = obj.AddComponent<PanelMotionView>();
        view.Target = element;
        view.Group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        view.RestPosition = element.AnchoredPosition;
        var animator = obj.AddComponent<UiAnimator>();
        if (controller is not null) animator.Controller = controller;
        animator.Target = view;
        return new UIPanelAnimator(animator, show, hide);
    }

    /// <summary>Slides in from <paramref name="vertical"/> and back out the same way.</summary>
    public static UIPanelAnimator.Config Slide(MoveVerticalAlign vertical, float delay = 0f)
        => new() { VerticalAlign = vertical, Delay = delay };

    /// <summary>Pops up from small.</summary>
    public static UIPanelAnimator.Config Pop(float delay = 0f) => new() { UseScale = true, Delay = delay };

    /// <summary>An element of <paramref name="size"/> anchored at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Placed(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = UiFactory.Element(parent, name);
        rt.Place(anchor, size, position);
        return rt;
    }
}
