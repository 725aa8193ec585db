/*
 * Checks that skin icons are drawn once, kept as PNG files and reused by later runs. Each call to
 * Run builds a new engine, studio and cache over the same temporary folder, so the files on disk
 * are what one run hands to the next. FakeStudio records which skins were staged and exports a
 * ready-made grey picture, which lets a test tell drawn icons from loaded ones. Png and Chunk
 * build that picture byte by byte, so the cache has a well-formed file to read back.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class SkinIconCacheTests : IDisposable
{
    /// <summary>
    /// Static, so built once for the class; FakeStudio exports these same bytes, which lets a test
    /// compare a rewritten file with them exactly.
    /// </summary>
    private static readonly byte[] _icon = Png(SkinIcons.Size);
    /// <summary>
    /// Shared by the tests in this class, so a test that changes a skin has to put it back.
    /// </summary>
    private static readonly EconomyCatalog _catalog = EconomyConfigReader.Load(Path.Combine(EconomyFixture.ContentRoot, "configs"));
    private readonly TempDirectory _dir = new();
    private readonly ListLogger _log = new();

    private int SkinCount => _catalog.BodySkins.Count + _catalog.HandSkins.Count;

    [Fact]
    public void Icons_are_drawn_and_written_once_then_a_later_run_shows_the_files_without_drawing_and_drops_old_looks()
    {
        var (first, firstStudio) = Run();
        Assert.Equal(SkinCount, firstStudio.Staged.Count);
        Assert.Equal(SkinCount, Directory.GetFiles(CacheFolder, "*.png").Length);
        var tiger = _catalog.Get<BodySkinConfig>("body_tiger")!;
        // A null SourceFile marks an icon drawn in this run; the second run below gets a path for
        // the same skin.
        Assert.Null(first.Icon(tiger)!.SourceFile);
        // Stage raises Left and only Clear resets it, so zero shows that the stage was cleared
        // after the last icon was staged.
        Assert.Equal(0, firstStudio.Left);

        // Same skin id but another look in the name. The content is a valid picture, so damage is
        // no reason for the file to go.
        var stale = Path.Combine(CacheFolder, "body_tiger-0000000000000000.png");
        File.WriteAllBytes(stale, _icon);

        var (second, secondStudio) = Run();
        Assert.False(File.Exists(stale));
        Assert.Empty(secondStudio.Staged);
        Assert.Equal(0, second.DrawnCount);
        var file = second.Icon(tiger)!.SourceFile!;
        // The separator at the end keeps a sibling folder whose name merely starts with the same
        // text from passing.
        Assert.StartsWith(CacheFolder + Path.DirectorySeparatorChar, file, StringComparison.Ordinal);
        Assert.Contains("body_tiger-", Path.GetFileName(file), StringComparison.Ordinal);
        // The log is shared by both runs, so neither drawing, reading back nor dropping the old
        // file may warn.
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("flipped byte")]
    [InlineData("text")]
    [InlineData("empty")]
    public void A_damaged_cached_icon_is_logged_and_drawn_again(string damage)
    {
        Run();
        var star = Directory.GetFiles(CacheFolder, "hand_star-*.png").Single();
        var bytes = File.ReadAllBytes(star);
        // The four cases are a file cut to its first half, one changed byte in the middle of a
        // full-length file, bytes that are no PNG at all, and, through the default arm, a file of
        // zero bytes.
        File.WriteAllBytes(star, damage switch
        {
            "cut" => bytes[..(bytes.Length / 2)],
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            "text" => "not a picture"u8.ToArray(),
            _ => [],
        });

        var (icons, studio) = Run();

        // The exact list matters: the other skins still come from their files, so one bad file
        // costs one drawing.
        Assert.Equal(["hand_star"], studio.Staged);
        Assert.Null(icons.Icon(_catalog.Get<HandSkinConfig>("hand_star")!)!.SourceFile);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(star, StringComparison.Ordinal));
        // The new drawing replaces the damaged file under the same name, since the look and so the
        // hash did not change.
        Assert.Equal(_icon, File.ReadAllBytes(star));
    }

    [Fact]
    public void A_changed_look_names_a_new_file_and_no_skin_id_names_one_outside_the_folder()
    {
        var cache = new SkinIconCache(_dir.Path, _log);
        var tiger = _catalog.Get<BodySkinConfig>("body_tiger")!;
        var before = SkinLookHash.Of(tiger, null);
        var gloss = tiger.SkinSettings.Material.Gloss;
        // Changes the shared catalogue in place. The finally block restores the saved value
        // instead of subtracting 0.1, because float rounding might not lead back to the same
        // number and the hash would then differ.
        tiger.SkinSettings.Material.Gloss = gloss + 0.1f;
        try
        {
            Assert.NotEqual(before, SkinLookHash.Of(tiger, null));
        }
        finally
        {
            tiger.SkinSettings.Material.Gloss = gloss;
        }
        Assert.Equal(before, SkinLookHash.Of(tiger, null));
        // The hand skin passed as second argument is part of the look, so the same body with a
        // hand gets another hash.
        Assert.NotEqual(before, SkinLookHash.Of(tiger, _catalog.HandSkins[0]));
        // PathFor answers null for ids with parent steps, either kind of slash or a rooted path,
        // and for the empty id.
        foreach (var id in new[] { "../escape", "a/b", "..", "/etc/passwd", "a\\b", "" })
            Assert.Null(cache.PathFor(id, before));
    }

    public void Dispose() => _dir.Dispose();

    private string CacheFolder => Path.Combine(_dir.Path, "cache", "icons");

    /// <summary>A windowed run's icon step on a headless host, the drawing replaced by the studio below.</summary>
    private (SkinIcons Icons, FakeStudio Studio) Run()
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = false }, Layers.Table);
        var host = new HeadlessHost(runtime);
        var studio = new FakeStudio();
        var icons = new SkinIcons(runtime, _catalog, studio, new SkinIconCache(_dir.Path, _log), _log);
        // The icon system works from frame to frame, so it is added before stepping. All icons
        // must be ready within four frames, or the assertion below fails whichever test called.
        runtime.AddFrameSystem(icons);
        host.Step(4);
        Assert.True(icons.IsRendered);
        return (icons, studio);
    }

    /// <summary>
    /// Works on a copy so the caller's array stays intact; XOR with a non-zero value guarantees
    /// that the byte really changes.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>A plain grey PNG of <paramref name="size"/> pixels square.</summary>
    private static byte[] Png(int size)
    {
        using var pixels = new MemoryStream();
        // The inner using closes the compressor before the bytes are taken, because closing writes
        // the last block and the checksum; leaveOpen keeps the memory stream usable.
        using (var zlib = new System.IO.Compression.ZLibStream(pixels, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is one filter byte, left at 0 for no filter, then three bytes per pixel; a
            // row 4 pixels wide would take 13 bytes.
            var row = new byte[1 + size * 3];
            Array.Fill(row, (byte)0x80, 1, size * 3);
            for (var y = 0; y < size; y++) zlib.Write(row);
        }
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, size);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        // Bit depth 8 and colour type 2, meaning RGB without alpha; the three bytes after them
        // stay 0 for the standard compression, filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, pixels.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes the length, the type with the data, then the checksum. The length counts the data
    /// alone while the CRC also covers the four type bytes, so an empty IEND has length 0 but still
    /// a checksum over its name.
    /// </summary>
    private static void Chunk(Stream png, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        type.CopyTo(typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            // Bitwise CRC-32 in its reflected form, one pass per bit; the start value and the
            // final XOR are both all ones, as PNG requires.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        png.Write(word);
    }

    /// <summary>Stages nothing on screen; "draws" every icon as a plain picture and writes it on export.</summary>
    private sealed class FakeStudio : ISkinIconStudio
    {
        public List<string> Staged { get; } = [];
        public int Left { get; private set; }

        public RenderTexture Stage(BaseSkinConfig skin, int slot)
        {
            Staged.Add(skin.Id);
            Left++;
            return new RenderTexture(SkinIcons.Size, SkinIcons.Size);
        }

        public void Clear() => Left = 0;

        /// <summary>
        /// Writes the file before calling done, and does both inside the call, so the file exists
        /// when the callback runs.
        /// </summary>
        public void Export(RenderTexture icon, string path, Action<bool> done)
        {
            File.WriteAllBytes(path, _icon);
            done(true);
        }
    }
}
