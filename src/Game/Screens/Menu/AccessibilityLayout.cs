using System.Numerics;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Menu;

/// <summary>
/// Reflows the accessibility window on a short, wide canvas (a large interface scale in a landscape window): the
/// rows split into two columns under the title, so the window grows with the scale instead of shrinking to fit
/// the screen's height. Sits on the window's parent, so it is done before the window fits itself.
/// </summary>
public sealed class AccessibilityLayout : UiBehaviour
{
    /// <summary>Below this height the single column, as designed, no longer fits without shrinking.</summary>
    public const float ReflowBelow = 720f;

    /// <summary>Rows in the left column; the rest, and the close button, go right.</summary>
    private const int LeftRows = 3;

    private Vector2 _tallSize;
    private float _tallMinWidth;
    private bool? _wide;

    public RectTransform Window { get; set; } = null!;
    public ShrinkToFit Fit { get; set; } = null!;
    public List<RectTransform> Rows { get; } = [];
    public RectTransform Close { get; set; } = null!;
    public Vector2 WideSize { get; set; }
    public float RowTop { get; set; }
    public float RowPitch { get; set; }
    public float RowInset { get; set; }

    protected override void OnBeforeLayout(Vector2 parentSize)
    {
        var wide = parentSize.X > parentSize.Y && parentSize.Y < ReflowBelow;
        if (_wide == wide) return;
        if (_wide is null)
        {
            _tallSize = Window.SizeDelta;
            _tallMinWidth = Fit.MinWidth;
        }
        _wide = wide;
        // the fit narrows the window only in the single column; the two columns keep their width and scale instead
        Fit.MinWidth = wide ? 0f : _tallMinWidth;
        Window.SizeDelta = wide ? WideSize : _tallSize;
        for (var i = 0; i < Rows.Count; i++)
        {
            var column = !wide ? -1 : i < LeftRows ? 0 : 1;
            var slot = column == 1 ? i - LeftRows : i;
            var (min, max) = column switch { 0 => (0f, 0.5f), 1 => (0.5f, 1f), _ => (0f, 1f) };
            var row = Rows[i];
            row.SetAnchors(new Vector2(min, 0f), new Vector2(max, 0f));
            row.AnchoredPosition = new Vector2(0f, RowTop + slot * RowPitch);
            row.SizeDelta = new Vector2(-2f * RowInset, row.SizeDelta.Y);
        }
        Close.AnchorMin = Close.AnchorMax = new Vector2(wide ? 0.75f : 0.5f, 1f);
        Close.Pivot = Close.AnchorMin;
    }
}
