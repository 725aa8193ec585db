/*
 * Decodes a PNG file into a flat byte array so that tests can inspect single pixels or count
 * colours. Load walks the chunks, takes size and format from IHDR, joins the IDAT bodies, inflates
 * them and passes the result to Unfilter, which undoes the per-row prediction. Pixels then holds
 * the rows from top to bottom without padding, Channels bytes per pixel, and At and
 * DistinctColours both index it on that basis.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>Just enough PNG decoding to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With a width of 4 and 3 channels, pixel (1, 2) starts at byte (2 * 4 + 1) * 3 = 27.
        var i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>How many different colours appear (a blank or single-colour frame has one).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one integer as the set's key; alpha is left out, so
        // pixels that differ only in it count as one colour.
        for (var i = 0; i < Pixels.Length; i += Channels) seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(_signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of a single zlib stream, so they are joined here before
        // anything is inflated.
        using var compressed = new MemoryStream();
        // Starts behind the 8-byte signature and goes on while a chunk's length and type still fit
        // in the data.
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on whole bytes and on rows stored in order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced images are read.");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"Colour type {body[9]} is not read."),
                };
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            // A chunk takes 12 bytes besides its body: 4 for the length, 4 for the type and 4 for
            // the checksum, which is skipped.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each stored row is one byte longer than its pixels because its filter number comes
        // first.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("The image data is shorter than its size says.");
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the same channel to the left (a), above (b) and above left
                // (c), 0 outside the image. They are read from the finished output, so rows and
                // bytes must be handled in this order.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                pixels[row + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Returns whichever neighbour lies closest to a + b - c, ties going to a, then b. For a = 10,
    /// b = 20, c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
