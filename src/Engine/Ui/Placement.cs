/*
 * Holds a point-anchored element's placement as a value that can be read from one element and
 * applied to another. Record equality lets ReflowPlacement skip a placement it has already
 * applied.
 */
using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>Where a point-anchored element sits, as <see cref="RectTransform.Place"/> takes it.</summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Size, Vector2 Position, Vector2 Pivot)
{
    /// <summary>
    /// The pivot follows the anchor, so anchor (1, 1) pins the bottom-right corner to the parent's.
    /// </summary>
    public Placement(Vector2 anchor, Vector2 size, Vector2 position = default) : this(anchor, size, position, anchor) { }

    public static Placement Of(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // Keeps only AnchorMin, so both anchors must coincide for ApplyTo to restore the element.
        return new Placement(rt.AnchorMin, rt.SizeDelta, rt.AnchoredPosition, rt.Pivot);
    }

    public void ApplyTo(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.Place(Anchor, Size, Position, Pivot);
    }
}
