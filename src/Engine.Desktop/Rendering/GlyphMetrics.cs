using System.Numerics;
using System.Text;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>Text widths from the loaded faces' glyph advances, measured the way raylib lays the text out.</summary>
public sealed class GlyphMetrics : IFontMetrics
{
    /// <summary>Extra pixels between glyphs at the drawn size; the drawing code uses the same value.</summary>
    public const float Spacing = 0f;

    private readonly Dictionary<int, float> _regular;
    private readonly Dictionary<int, float> _bold;
    private readonly float _regularBase;
    private readonly float _boldBase;

    public GlyphMetrics(Dictionary<int, float> regular, Dictionary<int, float> bold, float regularBaseSize, float boldBaseSize)
    {
        _regular = regular;
        _bold = bold;
        _regularBase = regularBaseSize;
        _boldBase = boldBaseSize;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Bold)
    {
        var table = style == FontStyle.Bold ? _bold : _regular;
        var baseSize = style == FontStyle.Bold ? _boldBase : _regularBase;
        var fallback = table.GetValueOrDefault('?', baseSize * 0.5f);
        float width = 0;
        var glyphs = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (rune.Value == '\n') break;
            width += table.TryGetValue(rune.Value, out var advance) ? advance : fallback;
            glyphs++;
        }
        var scale = size / baseSize;
        return new Vector2(width * scale + Math.Max(0, glyphs - 1) * Spacing, size);
    }
}
