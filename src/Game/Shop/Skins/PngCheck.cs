/*
 * Problem checks the signature, then walks the chunks in file order and returns at the first
 * fault, so its text names only that one. Crc recomputes each chunk's checksum from a table built
 * once for the class. Bytes after the end chunk are not looked at.
 */
using System.Buffers.Binary;

namespace StickyRace.Game.Shop.Skins;

/// <summary>Tells a whole PNG from a cut-off or damaged one without decoding it: signature, size, every chunk's checksum, the end chunk.</summary>
public static class PngCheck
{
    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] _crcTable = CrcTable();

    /// <summary>What is wrong with the file, or null for a sound PNG of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, int width, int height)
    {
        if (data.Length < _signature.Length || !data[.._signature.Length].SequenceEqual(_signature)) return "not a PNG file";
        var at = _signature.Length;
        var first = true;
        // Twelve bytes make the smallest chunk: length, type and checksum, four each, around empty
        // data.
        while (at + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            // Summed as long so a huge length cannot wrap; past this check the int casts and
            // slices below stay in range.
            if (length > int.MaxValue || at + 12 + (long)length > data.Length) return "cut off inside a chunk";
            var typeAndData = data.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != stored) return $"damaged at byte {at}";
            var type = typeAndData[..4];
            if (first)
            {
                // Width and height fill the first eight data bytes, so a shorter chunk could not
                // be read below.
                if (!type.SequenceEqual("IHDR"u8) || length < 8) return "missing its image header";
                var w = BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]);
                var h = BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]);
                if (w != width || h != height) return $"{w}x{h} pixels where {width}x{height} are drawn";
                first = false;
            }
            if (type.SequenceEqual("IEND"u8)) return null;
            // A header chunk at 8 with 13 data bytes leads to 8 + 12 + 13 = 33.
            at += 12 + (int)length;
        }
        return "cut off before its end";
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // One shift per bit, done ahead, lets Crc take a whole byte per lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
