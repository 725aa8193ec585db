using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Scales its element down, about its pivot and evenly on both axes, just enough to keep it <see cref="Margin"/> canvas
/// units inside its parent: a window designed for the reference screen still fits a canvas a large interface scale
/// made smaller. It never scales up, and leaves <see cref="RectTransform.LocalScale"/> free for animations.
/// </summary>
public sealed class ShrinkToFit : UiBehaviour
{
    public float Margin { get; set; } = 8f;

    /// <summary>The scale of the last layout (1 when the element fits as it is).</summary>
    public float Scale => RectTransform.FitScale;

    protected internal override void OnBeforeLayout(Vector2 parentSize)
    {
        var rt = RectTransform;
        var min = parentSize * rt.AnchorMin;
        var max = parentSize * rt.AnchorMax;
        var size = max - min + rt.SizeDelta;
        var pivot = min + (max - min) * rt.Pivot + rt.AnchoredPosition;
        var s = 1f;
        s = Limit(s, pivot.X - Margin, rt.Pivot.X * size.X);
        s = Limit(s, parentSize.X - Margin - pivot.X, (1f - rt.Pivot.X) * size.X);
        s = Limit(s, pivot.Y - Margin, rt.Pivot.Y * size.Y);
        s = Limit(s, parentSize.Y - Margin - pivot.Y, (1f - rt.Pivot.Y) * size.Y);
        rt.FitScale = s;
    }

    protected internal override void OnDisable() => RectTransform.FitScale = 1f;

    private static float Limit(float scale, float room, float extent)
        => extent <= 0f ? scale : MathF.Min(scale, MathF.Max(room, 0f) / extent);
}
