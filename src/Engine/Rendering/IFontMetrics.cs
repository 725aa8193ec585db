using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Text measurement for layout.</summary>
public interface IFontMetrics
{
    /// <summary>Width and height in pixels of one line of text at the given size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Bold);
}
