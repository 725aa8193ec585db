using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Ui;

/// <summary>
/// Shows a panel animation on an element: fades its group, slides it in from a side or pops its scale; under reduced
/// motion it only fades, in place, with no overshoot.
/// </summary>
public sealed class PanelMotionView : Component, IPanelMotionTarget
{
    private const float PopFrom = 0.85f;
    private const float ScaleFrom = 0.4f;

    public RectTransform Target { get; set; } = null!;
    public CanvasGroup Group { get; set; } = null!;

    /// <summary>Where the element rests when shown.</summary>
    public Vector2 RestPosition { get; set; }

    /// <summary>How far a slide starts off its rest place; the reference size of the canvas when not set.</summary>
    public Vector2 SlideDistance { get; set; } = UiStyle.Bright.ReferenceResolution;

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public void Apply(float progress, bool useScale, MoveHorizontalAlign horizontal, MoveVerticalAlign vertical)
    {
        if (Accessibility?.Data.ReducedMotion == true)
        {
            progress = Math.Clamp(progress, 0f, 1f);
            Target.AnchoredPosition = RestPosition;
            Target.LocalScale = Vector2.One;
            Group.Alpha = progress;
            Block(progress);
            return;
        }
        var away = 1f - progress;
        var offset = new Vector2(
            horizontal switch { MoveHorizontalAlign.Left => -1f, MoveHorizontalAlign.Right => 1f, _ => 0f },
            vertical switch { MoveVerticalAlign.Top => -1f, MoveVerticalAlign.Bottom => 1f, _ => 0f });
        Target.AnchoredPosition = RestPosition + offset * SlideDistance * away;
        var from = useScale ? ScaleFrom : offset == Vector2.Zero ? PopFrom : 1f;
        Target.LocalScale = new Vector2(from + (1f - from) * progress);
        Group.Alpha = Math.Clamp(progress * 1.6f, 0f, 1f);
        Block(progress);
    }

    private void Block(float progress)
    {
        Group.BlocksRaycasts = progress > 0.01f;
        Group.Interactable = progress > 0.9f;
    }
}
