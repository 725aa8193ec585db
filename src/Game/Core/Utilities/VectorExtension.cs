/*
 * Computes points on quadratic curves, prints vectors as culture-independent text and converts
 * point lists between two and three dimensions, with no state of its own.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;

namespace Korva.Core.Utilities;

/// <summary>Vector helpers: the flying-item curve and full-precision text for logs.</summary>
public static class VectorExtension
{
    /// <summary>The point at <paramref name="t"/> (clamped to [0, 1]) of the quadratic curve from p0 to p2 with control point p1.</summary>
    public static Vector3 GetBezierCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        // Holds overshoot at the ends: a t of 1.2 gives p2 and not a point past it.
        t = Math.Clamp(t, 0f, 1f);
        var a = p0 + (p1 - p0) * t;
        var b = p1 + (p2 - p1) * t;
        // Blending the two blends gives the curve. With p0 (0,0,0), p1 (0,2,0), p2 (2,2,0) and t
        // 0.5, a is (0,1,0), b is (1,2,0) and the result is (0.5,1.5,0).
        return a + (b - a) * t;
    }

    public static string ToFullString(this Vector2 v) => Invariant($"({v.X}, {v.Y})");

    public static string ToFullString(this Vector3 v) => Invariant($"({v.X}, {v.Y}, {v.Z})");

    public static string ToFullString(this Vector4 v) => Invariant($"({v.X}, {v.Y}, {v.Z}, {v.W})");

    /// <summary>Rich text for a log line: "&lt;color=#RRGGBB&gt;[name (x, y)]&lt;/color&gt;".</summary>
    public static string ToFullColoredString(this Vector2 v, Color color, string name) =>
        Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y})]</color>");

    public static string ToFullColoredString(this Vector3 v, Color color, string name) =>
        Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y}, {v.Z})]</color>");

    public static string ToFullColoredString(this Vector4 v, Color color, string name) =>
        Invariant($"<color=#{Hex(color)}>[{name} ({v.X}, {v.Y}, {v.Z}, {v.W})]</color>");

    public static Vector3[] ToVector3Array(this IReadOnlyList<Vector2> points)
    {
        var result = new Vector3[points.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = new Vector3(points[i], 0);
        return result;
    }

    /// <summary>
    /// Z is dropped, so points that differ in Z alone come out equal; order and count are kept.
    /// </summary>
    public static Vector2[] ToVector2Array(this IReadOnlyList<Vector3> points)
    {
        var result = new Vector2[points.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = new Vector2(points[i].X, points[i].Y);
        return result;
    }

    /// <summary>
    /// Two digits per channel, padded, so 10 becomes 0A; alpha is left out.
    /// </summary>
    private static string Hex(Color color) => $"{color.R:X2}{color.G:X2}{color.B:X2}";

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; a plain string
    /// parameter would arrive already formatted, with decimal commas under some cultures.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
