using Microsoft.Extensions.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;
using FontStyle = StickyRace.Engine.Rendering.FontStyle;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>The regular and bold TTF faces, rasterised once at a large size and scaled down when drawn.</summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet(ContentPaths content, ILogger log)
    {
        var codepoints = Codepoints();
        (_regular, _ownsRegular) = Load(content, RegularPath, codepoints, log);
        (_bold, _ownsBold) = Load(content, BoldPath, codepoints, log);
        Metrics = new GlyphMetrics(Advances(_regular), Advances(_bold), _regular.BaseSize, _bold.BaseSize);
    }

    public GlyphMetrics Metrics { get; }

    public Font Get(FontStyle style) => style == FontStyle.Bold ? _bold : _regular;

    public void Dispose()
    {
        if (_ownsRegular) UnloadFont(_regular);
        if (_ownsBold) UnloadFont(_bold);
    }

    private static (Font Font, bool Owned) Load(ContentPaths content, string path, int[] codepoints, ILogger log)
    {
        var full = content.Resolve(path);
        if (full is not null && File.Exists(full))
        {
            var font = LoadFontEx(full, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                return (font, true);
            }
        }
        log.LogError("Font '{0}' could not be loaded from {1}; using raylib's built-in font", path, content.Root);
        return (GetFontDefault(), false);
    }

    /// <summary>
    /// raylib keeps every glyph's own bitmap after packing them into the atlas; drawing and measuring read only the
    /// atlas and the glyph rectangles, so the bitmaps go (freeing the font later skips the emptied ones).
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Latin with accents, Cyrillic, and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2713, 0x2715, 0x25B6, 0x221E]);
        return [.. list];
    }

    private static unsafe Dictionary<int, float> Advances(Font font)
    {
        var map = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            map[glyph.Value] = advance;
        }
        return map;
    }
}
