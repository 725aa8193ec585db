using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>
/// The result screens' second and third arrangements, for the short canvas a large interface scale leaves: a narrow one
/// that stacks the rows closer and pairs the small cards, and a wide one that puts the rows in a column beside the coins
/// card and its buttons.
/// </summary>
public static class ResultLayout
{
    /// <summary>
    /// The room the narrow arrangement needs: about 1.4 times the design on a 540x960 screen. It fits what the banner's
    /// strip at the bottom leaves of that (some 610 units).
    /// </summary>
    public static readonly Vector2 MinimumCanvas = new(380f, 680f);

    /// <summary>The room the wide arrangement needs: about 1.9 times the design on a 1280x720 screen.</summary>
    public static readonly Vector2 WideMinimumCanvas = new(860f, 500f);

    /// <summary>Below this height (what the banner leaves of the canvas) the design's column no longer fits.</summary>
    public const float ShortBelow = 860f;

    /// <summary>Columns of the wide arrangement, from the centre: the rows on the left, the coins and buttons on the right.</summary>
    public const float WideLeft = -260f;
    public const float WideRight = 230f;

    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>Applies the panel's room on both kinds of canvas.</summary>
    public static void Needs(UIPanel panel)
    {
        panel.MinimumCanvasSize = MinimumCanvas;
        panel.WideMinimumCanvasSize = WideMinimumCanvas;
    }

    /// <summary>Moves a point-anchored element, that nothing else moves, to its wide and narrow places on a short canvas.</summary>
    public static void Reflow(RectTransform element, Placement wide, Placement narrow)
        => ReflowPlacement.Add(element, wide, narrow, ShortBelow);

    /// <summary>
    /// A slot placed as designed, reflowed on a short canvas, holding a part of <paramref name="design"/>'s size that
    /// shrinks evenly into a smaller slot; the part, named <paramref name="name"/>, is free for its show animation.
    /// </summary>
    public static RectTransform Slot(RectTransform parent, string name, Placement design, Placement wide, Placement narrow)
    {
        var slot = UiFactory.Element(parent, name + "_slot");
        design.ApplyTo(slot);
        Reflow(slot, wide, narrow);
        var part = UiFactory.Element(slot, name);
        part.Place(new Vector2(0.5f, 0.5f), design.Size);
        part.SceneObject.AddComponent<ShrinkToFit>().Margin = 0f;
        return part;
    }

    public static Placement AtTop(Vector2 size, float x, float y) => new(Top, size, new Vector2(x, y));

    public static Placement AtBottom(Vector2 size, float x, float up) => new(Bottom, size, new Vector2(x, -up));
}
