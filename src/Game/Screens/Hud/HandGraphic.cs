using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Hud;

/// <summary>
/// A pointing hand, index finger up, drawn from rounded shapes with a dark silhouette outline; its fingertip is the
/// middle of the element's top edge. <see cref="Press"/> (0 up, 1 down) flattens the fingertip against the screen.
/// </summary>
public sealed class HandGraphic : Graphic
{
    // x, y, width, height, corner radius in a 100 × 130 box; drawn in order, the cuff last
    private static readonly float[] _shapes =
    [
        40, 0, 22, 78, 11,   // index finger
        60, 40, 19, 46, 9.5f, // middle finger
        77, 48, 17, 42, 8.5f, // ring finger
        92, 58, 10, 30, 5,   // little finger
        30, 56, 72, 62, 22,  // palm
        12, 62, 32, 24, 12,  // thumb
        36, 108, 60, 22, 6,  // cuff
    ];

    private static readonly Color _nailColor = Color.FromHex("#ffe3d1");

    public Color OutlineColor { get; set; } = Color.FromHex("#1b1f3b");
    public Color CuffColor { get; set; } = Color.FromHex("#5b8cff");
    public float OutlineWidth { get; set; } = 5f;

    /// <summary>How far the finger presses into the screen, 0..1.</summary>
    public float Press { get; set; }

    protected override void Populate(UiPainter painter)
    {
        var fill = DrawColor(painter.Alpha);
        if (fill.A <= 0f) return;
        var rect = RectTransform.Rect;
        var sx = rect.Width / 100f;
        var sy = rect.Height / 130f;
        var alpha = painter.Alpha * Color.A;
        var outline = Fade(OutlineColor, alpha);
        var cuff = Fade(CuffColor, alpha);
        var o = OutlineWidth;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _shapes.Length; i += 5)
            {
                var (x, y, w, h, r) = (_shapes[i], _shapes[i + 1], _shapes[i + 2], _shapes[i + 3], _shapes[i + 4]);
                // the index finger shortens as it presses, its tip staying at the top
                if (i == 0) h -= Press * 10f;
                var shape = new Rect(rect.X + x * sx, rect.Y + y * sy, w * sx, h * sy);
                if (pass == 0) painter.Rect(Grow(shape, o), outline, r * sx + o);
                else painter.Rect(shape, i == _shapes.Length - 5 ? cuff : fill, r * sx);
            }
        }
        // a nail hints which way the finger points
        var nail = new Rect(rect.X + 45 * sx, rect.Y + 5 * sy, 12 * sx, 12 * sy);
        painter.Rect(nail, Fade(_nailColor, alpha), 5 * sx);
    }

    private static Color Fade(Color c, float alpha) => c.WithAlpha(c.A * alpha);

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);
}
