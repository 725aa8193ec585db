/*
 * Tests the limits of FileLoggerProvider: rotation by size, an oversized file left by an earlier
 * run, and a disk that runs full. Rotation shifts the current log to .1 and older ones up by one
 * number, dropping the oldest. The disk-full case passes in a stream factory and a writer for
 * notices, so the failure can be staged and its report read back. Files are inspected only after
 * the provider has been disposed.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Logging;

public sealed class FileLoggerProviderTests : IDisposable
{
    private static readonly FixedClock _clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
    /// <summary>
    /// Small enough for a few dozen short lines to cause several rotations.
    /// </summary>
    private static readonly FileLogLimits _small = new() { MaxBytes = 400, KeptFiles = 3 };

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File("stickyrace.log");

    [Fact]
    public void A_full_log_moves_to_dot_1_and_older_ones_along_keeping_three_and_every_newer_line_in_order()
    {
        using (var provider = new FileLoggerProvider(LogPath, _clock, _small))
        {
            var logger = provider.CreateLogger("Race");
            // A line takes 45 bytes with its newline, so at most 8 fit into 400 bytes. The four
            // files can hold at most 32 of the 60 lines, which guarantees that some are dropped.
            for (var i = 0; i < 60; i++) logger.LogInformation("line {0:D3}", i);
        }

        // Listed from oldest to newest, so that joining the files gives the lines in the order
        // they were written.
        string[] kept = [$"{LogPath}.3", $"{LogPath}.2", $"{LogPath}.1", LogPath];
        Assert.All(kept, path => Assert.InRange(new FileInfo(path).Length, 1, _small.MaxBytes));
        Assert.False(File.Exists($"{LogPath}.4"));
        // The D3 format gives each number three digits, so the last three characters of a line are
        // its number.
        var numbers = kept.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^3..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // the oldest lines went with the dropped file; what is kept runs without a gap up to the last line
        Assert.Equal(Enumerable.Range(60 - numbers.Count, numbers.Count), numbers);
        Assert.True(numbers[0] > 0, "nothing was dropped");
    }

    [Fact]
    public void A_log_already_over_the_limit_from_an_earlier_run_is_rotated_before_the_first_new_line()
    {
        // 1001 bytes with the newline, well over the limit of 400. The old file is moved whole,
        // without being cut to size, and the new log starts with the new line only.
        File.WriteAllText(LogPath, new string('x', 1000) + "\n");

        using (var provider = new FileLoggerProvider(LogPath, _clock, _small))
            provider.CreateLogger("Boot").LogInformation("new run");

        Assert.Equal(1001, new FileInfo($"{LogPath}.1").Length);
        Assert.Equal(["2025-01-02T03:04:05.678Z info Boot: new run"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_file_that_fills_up_never_throws_into_the_game_and_is_reported_once()
    {
        var notices = new StringWriter();
        // A line here is 51 bytes long with its newline: three take 153 of the 160 bytes, and the
        // fourth no longer fits into the remaining 7.
        var provider = new FileLoggerProvider(LogPath, _clock, null, notices, path => new FullDiskStream(path, spaceLeft: 160));
        using (var factory = new LoggerFactory())
        {
            // The factory owns the provider from here and disposes it at the end of the block. It
            // also passes on exceptions thrown by a provider's logger, so a write error that
            // escaped would fail the loop.
            factory.AddProvider(provider);
            var logger = factory.CreateLogger("Race");
            for (var i = 0; i < 20; i++) logger.LogWarning("still racing {0}", i);
        }

        // 17 of the 20 messages do not fit, yet only one notice may appear.
        var notice = Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, notice, StringComparison.Ordinal);
        Assert.Contains("No space left on device", notice, StringComparison.Ordinal);
        Assert.Contains("stderr", notice, StringComparison.Ordinal);
        // what fitted is kept, whole lines only
        Assert.Equal(["still racing 0", "still racing 1", "still racing 2"], File.ReadAllLines(LogPath).Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    /// <summary>A real file on a disk with only so many bytes left: the write that does not fit fails whole, as ENOSPC does.</summary>
    private sealed class FullDiskStream(string path, long spaceLeft) : Stream
    {
        private readonly FileStream _file = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        private long _spaceLeft = spaceLeft;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _file.Length;

        public override long Position
        {
            get => _file.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Passes on to the span overload, so both ways of writing draw on the same budget, and
        /// each write only once.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Checked before anything is written, so a failed write leaves neither a partial line
            // in the file nor a smaller budget.
            if (buffer.Length > _spaceLeft) throw new IOException("No space left on device : '" + path + "'");
            _spaceLeft -= buffer.Length;
            _file.Write(buffer);
        }

        public override void Flush() => _file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) _file.Dispose();
            base.Dispose(disposing);
        }
    }
}
