using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Headless stand-in for a real font: an average glyph width, so layouts still behave.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Bold)
    {
        var perChar = style == FontStyle.Bold ? 0.6f : 0.55f;
        return new Vector2(text.Length * size * perChar, size);
    }
}
