using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Keeps its rectangle inside the screen's safe area (clear of notches and rounded corners), side by side.
/// Meant for a full-screen child of a canvas: it anchors itself to the safe area's fractions of the screen.
/// </summary>
public sealed class SafeArea : UiBehaviour
{
    public bool Left { get; set; } = true;
    public bool Right { get; set; } = true;
    public bool Top { get; set; } = true;
    public bool Bottom { get; set; } = true;

    protected internal override void OnBeforeLayout(Vector2 parentSize)
    {
        var screen = Runtime.App.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return;
        var safe = Runtime.App.SafeArea;
        var min = new Vector2(Left ? safe.X / screen.X : 0f, Top ? safe.Y / screen.Y : 0f);
        var max = new Vector2(Right ? safe.Right / screen.X : 1f, Bottom ? safe.Bottom / screen.Y : 1f);
        var rt = RectTransform;
        rt.SetAnchors(Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
