/*
 * Computes edges, centre, hit tests and overlaps on demand from four stored floats, with Y growing
 * downwards.
 */
using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of the top-left corner and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>
    /// All four edges count as inside, so even a zero-size rectangle contains its own corner.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static Rect Unit => new(0, 0, 1, 1);

    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        // Disjoint inputs give size 0, not negative: spans 0–10 and 15–20 give x0 = 15, x1 = 10,
        // width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
