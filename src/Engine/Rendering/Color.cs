/*
 * Colour arithmetic plus conversion to and from vectors and hex text. Nothing clamps on
 * construction or in Lerp and Scale, so components can leave 0..1 until ToHex clamps them on the
 * way out. FromHex and TryParseHex share one parser and differ only in how they report bad text.
 */
using System.Globalization;
using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// t is not clamped: outside 0..1 the result runs past a or b, alpha included.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa.");
        return c;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Null or malformed text returns false with white in the out value.
        color = White;
        if (hex is null) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte so both lengths unpack alike: ff8000 becomes
        // ff8000ff, giving 1, 128/255, 0, 1.
        if (s.Length == 6) v = (v << 8) | 0xff;
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public string ToHex()
        => string.Create(CultureInfo.InvariantCulture, $"#{B8(R):x2}{B8(G):x2}{B8(B):x2}{B8(A):x2}");

    private static int B8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
