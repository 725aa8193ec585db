/*
 * Measures text without a window by reading glyph advances straight from two TrueType files held
 * in memory. Each face is parsed once in its constructor, which finds the tables and the character
 * map. Measure then picks a face, maps each UTF-16 unit to a glyph index and adds that glyph's
 * advance times the font size. Numbers in the files are big-endian, and the stored table positions
 * are absolute within the byte array.
 */
using System.Buffers.Binary;
using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>
/// Glyph advances read from the game's own TTF faces (their cmap and hmtx tables), so a headless layout measures text
/// as wide as the window draws it.
/// </summary>
internal sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly Face _regular;
    private readonly Face _bold;

    public TrueTypeMetrics(string fontsFolder)
    {
        _regular = new Face(File.ReadAllBytes(Path.Combine(fontsFolder, "DejaVuSans.ttf")));
        _bold = new Face(File.ReadAllBytes(Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf")));
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Bold)
    {
        var face = style == FontStyle.Bold ? _bold : _regular;
        float width = 0;
        foreach (var c in text)
        {
            // Only the first line counts: "ab\ncd" measures as wide as "ab", and the height is one
            // size whatever the text.
            if (c == '\n') break;
            width += face.Advance(c) * size;
        }
        return new Vector2(width, size);
    }

    private sealed class Face
    {
        private readonly byte[] _data;
        private readonly int _cmap;
        private readonly int _hmtx;
        private readonly int _metricCount;
        private readonly float _unitsPerEm;

        public Face(byte[] data)
        {
            // Must be set first, since U16 and UnicodeSubtable read from it while the constructor
            // is still running.
            _data = data;
            int head = 0, hhea = 0;
            var tables = U16(4);
            for (var i = 0; i < tables; i++)
            {
                // The table directory follows a 12-byte header in 16-byte records, with the tag at
                // byte 0 and the table offset at byte 8. Record 2 starts at 44 and its offset is
                // read at 52.
                var record = 12 + 16 * i;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 8));
                switch (System.Text.Encoding.ASCII.GetString(_data, record, 4))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": _hmtx = offset; break;
                    case "cmap": _cmap = UnicodeSubtable(offset); break;
                }
            }
            _unitsPerEm = U16(head + 18);
            _metricCount = U16(hhea + 34);
        }

        /// <summary>The advance of <paramref name="c"/> as a fraction of the size.</summary>
        public float Advance(char c)
        {
            var glyph = Glyph(c);
            // Glyphs past the last 4-byte metric record share its advance, so with 3 metrics glyph
            // 7 reads record 2.
            var index = Math.Min(glyph, _metricCount - 1);
            return U16(_hmtx + 4 * index) / _unitsPerEm;
        }

        private int UnicodeSubtable(int cmap)
        {
            var count = U16(cmap + 2);
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                // Platform 3 with encoding 1 is Windows Unicode. The offset in the record counts
                // from the start of the cmap table, so that start is added to make it absolute.
                if (U16(record) == 3 && U16(record + 2) == 1)
                    return cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 4));
            }
            throw new InvalidDataException("the font has no Windows Unicode cmap");
        }

        // format 4: segments of end codes, start codes, deltas and range offsets
        private int Glyph(char c)
        {
            // The field stores twice the segment count, so it is halved; the arrays that follow
            // hold two bytes per segment.
            var segments = U16(_cmap + 6) / 2;
            var ends = _cmap + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var ranges = deltas + 2 * segments;
            for (var i = 0; i < segments; i++)
            {
                // Segments are sorted by end code, so the first one ending at or after c is the
                // only candidate. If it starts above c, the character lies in a gap and gets glyph
                // 0.
                if (U16(ends + 2 * i) < c) continue;
                var start = U16(starts + 2 * i);
                if (start > c) return 0;
                var delta = U16(deltas + 2 * i);
                var range = U16(ranges + 2 * i);
                // The sum wraps at 65536, which lets a delta act as a negative number: c 65 with
                // delta 65507 gives 65572, masked to 36.
                if (range == 0) return (c + delta) & 0xFFFF;
                // A range offset counts bytes from its own place in the range array, not from the
                // table start. With start 65 and c 67 the glyph is read 4 bytes beyond that
                // target. A 0 found there stays 0 without the delta, so it still means a missing
                // glyph.
                var glyph = U16(ranges + 2 * i + range + 2 * (c - start));
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    }
}
