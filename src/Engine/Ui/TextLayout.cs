/*
 * Turns a string into the lines, widths and font size a label draws with. Update compares its
 * inputs with those of the last call and, if one differs, stores them, settles the size, breaks
 * the text and fills Lines and Widths in parallel. Auto-sizing runs the same breaking code at each
 * trial size, so _ranges is scratch space holding only the latest attempt. The helpers read the
 * stored fields, so these must be assigned before any breaking or measuring.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>Breaks a text into lines for a box and picks the font size; kept until its inputs change.</summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length)> _ranges = [];
    private string _text = "";
    private IFontMetrics? _fonts;
    private float _width = -1;
    private float _height = -1;
    private float _fontSize;
    private float _minSize;
    private float _maxSize;
    private float _lineSpacing;
    private bool _autoSize;
    private bool _wrap;
    private FontStyle _style;

    public List<string> Lines { get; } = [];
    public List<float> Widths { get; } = [];
    public float Size { get; private set; }
    public float LineHeight => Size * _lineSpacing;
    /// <summary>
    /// The last line counts its font size only, not the spacing: three lines at size 20 and spacing
    /// 1.1 give 22 * 2 + 20 = 64.
    /// </summary>
    public float BlockHeight => Lines.Count == 0 ? 0f : LineHeight * (Lines.Count - 1) + Size;

    /// <returns>true when the lines were rebuilt.</returns>
    public bool Update(string text, IFontMetrics fonts, float width, float height, float fontSize, bool autoSize,
        float minSize, float maxSize, bool wrap, float lineSpacing, FontStyle style)
    {
        if (string.Equals(text, _text, StringComparison.Ordinal) && ReferenceEquals(fonts, _fonts)
            && width == _width && height == _height && fontSize == _fontSize && autoSize == _autoSize
            && minSize == _minSize && maxSize == _maxSize && wrap == _wrap && lineSpacing == _lineSpacing && style == _style)
            return false;
        _text = text;
        _fonts = fonts;
        _width = width;
        _height = height;
        _fontSize = fontSize;
        _autoSize = autoSize;
        _minSize = minSize;
        _maxSize = maxSize;
        _wrap = wrap;
        _lineSpacing = lineSpacing;
        _style = style;

        Size = autoSize ? FitSize() : fontSize;
        // Needed after FitSize too, since its last probe may have been a size that was rejected.
        Break(Size);
        Lines.Clear();
        Widths.Clear();
        foreach (var (start, length) in _ranges)
        {
            // A single line covering the whole text reuses the string instead of allocating a
            // copy.
            Lines.Add(start == 0 && length == text.Length ? text : text.Substring(start, length));
            Widths.Add(Measure(start, length, Size));
        }
        return true;
    }

    /// <summary>The largest whole size between min and max whose lines fit the box; min when none does.</summary>
    private float FitSize()
    {
        var lo = (int)MathF.Ceiling(_minSize);
        var hi = (int)MathF.Floor(_maxSize);
        // No whole size lies in the range, as with 16.2 to 16.8 (17 > 16), so the minimum is used
        // unrounded.
        if (hi < lo) return _minSize;
        var best = -1;
        // Binary search, which relies on smaller sizes fitting whenever a larger one does. From 16
        // to 72 it tries 44 first, then 58 if that fits or 29 if not.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best < 0 ? _minSize : best;
    }

    private bool Fits(float size)
    {
        Break(size);
        var block = (size * _lineSpacing) * (_ranges.Count - 1) + size;
        if (block > _height + 0.01f) return false;
        foreach (var (start, length) in _ranges)
        {
            // Wrapping leaves an overlong word whole, so this check is what makes auto-size go
            // smaller for it.
            if (Measure(start, length, size) > _width + 0.01f) return false;
        }
        return true;
    }

    /// <summary>Greedy word wrap: explicit newlines always break; a word wider than the box gets a line of its own.</summary>
    private void Break(float size)
    {
        _ranges.Clear();
        var text = _text.AsSpan();
        var paragraph = 0;
        // The <= lets empty text, or text ending in a newline, yield a final empty line: "a\n"
        // gives (0, 1) and (2, 0).
        while (paragraph <= text.Length)
        {
            var nl = text[paragraph..].IndexOf('\n');
            var end = nl < 0 ? text.Length : paragraph + nl;
            if (!_wrap) _ranges.Add((paragraph, end - paragraph));
            else BreakParagraph(paragraph, end, size);
            paragraph = end + 1;
        }
    }

    /// <summary>
    /// Spaces at either end of a line are dropped, those between its words kept. The candidate line
    /// is measured whole, from its first word to the current one. A blank paragraph still adds an
    /// empty range, keeping its height.
    /// </summary>
    private void BreakParagraph(int from, int to, float size)
    {
        var text = _text.AsSpan();
        var lineStart = -1;
        var lineEnd = -1;
        var i = from;
        while (i < to)
        {
            while (i < to && text[i] == ' ') i++;
            if (i >= to) break;
            var wordStart = i;
            while (i < to && text[i] != ' ') i++;
            if (lineStart < 0)
            {
                lineStart = wordStart;
                lineEnd = i;
            }
            else if (Measure(lineStart, i - lineStart, size) <= _width + 0.01f) lineEnd = i;
            else
            {
                _ranges.Add((lineStart, lineEnd - lineStart));
                lineStart = wordStart;
                lineEnd = i;
            }
        }
        _ranges.Add(lineStart < 0 ? (from, 0) : (lineStart, lineEnd - lineStart));
    }

    private float Measure(int start, int length, float size) => _fonts!.Measure(_text.AsSpan(start, length), size, _style).X;
}
