using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Scales its element down, about its pivot and evenly on both axes, just enough to keep it <see cref="Margin"/> canvas
/// units inside its parent: a window designed for the reference screen still fits a canvas a large interface scale
/// made smaller. It never scales up, and leaves <see cref="RectTransform.LocalScale"/> free for animations.
/// </summary>
public sealed class ShrinkToFit : UiBehaviour
{
    private float? _width;

    public float Margin { get; set; } = 8f;

    /// <summary>
    /// A point-anchored element whose parts stretch across it may first narrow down to this width before it scales
    /// (0: it keeps its width).
    /// </summary>
    public float MinWidth { get; set; }

    /// <summary>The scale of the last layout (1 when the element fits as it is).</summary>
    public float Scale => RectTransform.FitScale;

    protected internal override void OnBeforeLayout(Vector2 parentSize)
    {
        var rt = RectTransform;
        if (MinWidth > 0f && rt.AnchorMin == rt.AnchorMax)
        {
            _width ??= rt.SizeDelta.X;
            var room = parentSize.X - 2f * Margin;
            rt.SizeDelta = rt.SizeDelta with { X = Math.Clamp(room, MathF.Min(MinWidth, _width.Value), _width.Value) };
        }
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
