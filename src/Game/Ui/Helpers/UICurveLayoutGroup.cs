using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Lays the active cells of its rectangle out at equal distances along a curve drawn across it.</summary>
public sealed class UICurveLayoutGroup : Component
{
    private RectTransform _cachedRect = null!;

    /// <summary>The curve's height, 0 to 1 of the rectangle, over time 0 to 1; null lays every cell at the origin.</summary>
    public Func<float, float>? m_animationCurve { get; set; }

    public int m_curveStepsCount { get; set; } = 50;

    protected override void Awake() => _cachedRect = GetComponent<RectTransform>() ?? throw new InvalidOperationException("A curved layout needs a rectangle.");

    public void UpdateLayout()
    {
        var length = CalculateCurveLength(m_curveStepsCount);
        var cells = UiRectExt.GetActiveCells(_cachedRect);
        if (cells.Length == 0) return;
        if (cells.Length == 1)
        {
            cells[0].AnchoredPosition = GetPosition(m_curveStepsCount, 0.5f);
            return;
        }
        for (var i = 0; i < cells.Length; i++)
            cells[i].AnchoredPosition = GetPosition(m_curveStepsCount, i * length / (cells.Length - 1));
    }

    /// <summary>The length in curve units from time 0 to (N − 1)/N, measured in N straight steps.</summary>
    public float CalculateCurveLength(int stepsCount)
    {
        if (m_animationCurve is not { } curve) return 0f;
        var dt = 1f / stepsCount;
        var sum = 0f;
        for (var i = 1; i < stepsCount; i++)
        {
            var dy = curve(i * dt) - curve((i - 1) * dt);
            sum += MathF.Sqrt(dt * dt + dy * dy);
        }
        return sum;
    }

    /// <summary>The point <paramref name="length"/> curve units along the curve, in the rectangle's own space.</summary>
    public Vector2 GetPosition(int stepsCount, float length)
    {
        if (m_animationCurve is not { } curve || stepsCount < 2) return Vector2.Zero;
        var dt = 1f / stepsCount;
        var sum = 0f;
        for (var i = 1; i < stepsCount; i++)
        {
            var dy = curve(i * dt) - curve((i - 1) * dt);
            var d = MathF.Sqrt(dt * dt + dy * dy);
            sum += d;
            if (sum > length || MathF.Abs(sum - length) <= 1e-6f * MathF.Max(MathF.Abs(sum), MathF.Abs(length)))
            {
                var t = (i - 1) * dt + dt * (length - (sum - d)) / d;
                return PointAt(curve, t);
            }
        }
        return Vector2.Zero;
    }

    private Vector2 PointAt(Func<float, float> curve, float t)
    {
        var rect = _cachedRect.Rect;
        if (rect.Width <= 0f)
        {
            // not laid out yet: a fixed-size element's rectangle follows from its size and pivot
            var size = _cachedRect.SizeDelta;
            rect = new Rect(-_cachedRect.Pivot.X * size.X, -_cachedRect.Pivot.Y * size.Y, size.X, size.Y);
        }
        return new Vector2(rect.X + t * rect.Width, rect.Y + curve(t) * rect.Height);
    }
}
