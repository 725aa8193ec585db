/*
 * Lays children out row by row in equal cells and works out the height those rows take. The base
 * class collects the children before layout and, when fitting to content, asks ContentSize for a
 * height; Arrange later places that same list inside the finished rectangle. Both take their
 * column count from Columns, so rows and fitted height agree while the width is the same.
 */
using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>Lays its children out in rows of equal cells (shop items, lootbox chests); children take the cell size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    protected internal override void Arrange()
    {
        var children = Children;
        var n = children.Count;
        if (n == 0) return;
        var own = RectTransform.Rect;
        var pad = Padding;
        var innerW = own.Width - pad.Horizontal;
        var innerH = own.Height - pad.Vertical;
        var cols = Columns(own.Width);
        // Rounds up so a part-filled last row counts: 7 children in 3 columns give (7 + 2) / 3 = 3
        // rows.
        var rows = (n + cols - 1) / cols;
        // A single short row is aligned by the cells it fills, not by the full column count.
        var usedCols = Math.Min(cols, n);
        var blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var align = ChildAlignment.ToFraction();
        var x0 = pad.Left + (innerW - blockW) * align.X;
        var y0 = pad.Top + (innerH - blockH) * align.Y;
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Put(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    protected override (float? Width, float? Height) ContentSize(float ownWidth)
    {
        var n = Children.Count;
        if (n == 0) return (null, Padding.Vertical);
        var rows = (n + Columns(ownWidth) - 1) / Columns(ownWidth);
        return (null, Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    private int Columns(float ownWidth)
    {
        if (ColumnCount > 0) return ColumnCount;
        var inner = ownWidth - Padding.Horizontal;
        // Adding one spacing makes up for the gap the last cell lacks: inner width 320, cells of
        // 100 and spacing 10 give 330 / 110 = 3. The small term stops rounding error from dropping
        // a column, and the minimum of 1 keeps the row division from dividing by zero.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f));
    }
}
