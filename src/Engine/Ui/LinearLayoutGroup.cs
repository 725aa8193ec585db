/*
 * Stacks children along a main axis, picked by IsVertical, and aligns each one separately on the
 * cross axis. The base class collects the children and may fit the group through ContentSize
 * before Arrange runs on the finished rectangle. MainTotal serves both steps, so a fitted group is
 * sized from the same lengths that Arrange stacks.
 */
namespace StickyRace.Engine.Ui;

/// <summary>Stacks children in a row or a column with padding, spacing and alignment.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children share the group's inner width (row) or get all of it (column).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children share the group's inner height (column) or get all of it (row).</summary>
    public bool ControlChildHeight { get; set; }

    protected abstract bool IsVertical { get; }

    protected internal override void Arrange()
    {
        var children = Children;
        var n = children.Count;
        if (n == 0) return;
        var own = RectTransform.Rect;
        var vertical = IsVertical;
        var pad = Padding;
        var innerMain = vertical ? own.Height - pad.Vertical : own.Width - pad.Horizontal;
        var innerCross = vertical ? own.Width - pad.Horizontal : own.Height - pad.Vertical;
        var controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        var controlCross = vertical ? ControlChildWidth : ControlChildHeight;
        // Spacing comes off before the split: an inner length of 320 with spacing 10 and 3
        // children leaves (320 - 20) / 3 = 100 each.
        var share = (innerMain - Spacing * (n - 1)) / n;
        // Shared children fill the inner length, which leaves no slack for the main alignment to
        // move.
        var total = controlMain ? innerMain : MainTotal();
        var align = ChildAlignment.ToFraction();
        var alignMain = vertical ? align.Y : align.X;
        var alignCross = vertical ? align.X : align.Y;
        // Slack goes before the first child by the alignment fraction: inner 300, total 200 and
        // 0.5 start 50 past the padding. When the children are longer than the group the slack is
        // negative, so a fraction of 0 overflows at the far end only.
        var pos = (vertical ? pad.Top : pad.Left) + (innerMain - total) * alignMain;
        var crossStart = vertical ? pad.Left : pad.Top;

        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var size = OwnSize(child);
            var main = controlMain ? share : vertical ? size.Y : size.X;
            var cross = controlCross ? innerCross : vertical ? size.X : size.Y;
            var crossPos = crossStart + (innerCross - cross) * alignCross;
            if (vertical) Put(child, crossPos, pos, cross, main);
            else Put(child, pos, crossPos, main, cross);
            pos += main + Spacing;
        }
    }

    protected override (float? Width, float? Height) ContentSize(float ownWidth)
    {
        // A controlled main axis returns null, leaving the group's size alone, because the
        // children take their length from the group there.
        if (IsVertical) return (null, ControlChildHeight ? null : Padding.Vertical + MainTotal());
        return (ControlChildWidth ? null : Padding.Horizontal + MainTotal(), null);
    }

    private float MainTotal()
    {
        var children = Children;
        if (children.Count == 0) return 0f;
        var total = Spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            var size = OwnSize(children[i]);
            total += IsVertical ? size.Y : size.X;
        }
        return total;
    }
}
