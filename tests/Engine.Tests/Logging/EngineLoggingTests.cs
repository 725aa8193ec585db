/*
 * Tests the engine's logging from the factory down to the file it writes under the data directory.
 * A fixed clock makes the timestamps predictable, so whole lines can be compared. The tests cover
 * the minimum level, appending across runs, concurrent writers, running without a data directory,
 * and a data directory that cannot be used. Each test works in its own temporary folder, which
 * Dispose removes.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Logging;

public sealed class EngineLoggingTests : IDisposable
{
    private static readonly FixedClock _clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => Path.Combine(_dir.Path, "logs", "stickyrace.log");

    private string[] ReadLines()
    {
        // The factory may still hold the log open for writing, so the reader has to share write
        // access; File.ReadAllLines does not and could be refused.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Messages_at_or_above_the_minimum_reach_the_file_at_once_one_line_each()
    {
        using var factory = EngineLogging.CreateFactory(_dir.Path, LogLevel.Information, _clock);
        var logger = factory.CreateLogger<EngineLoggingTests>();

        logger.LogDebug("hidden");
        logger.LogInformation("Loaded {0} by key '{1}'", "User", "k");
        logger.LogWarning("careful");
        logger.LogError("broken");

        // The factory is not disposed yet, so these lines are found only if each message is
        // flushed as it is logged. The debug message is below the minimum and must be absent.
        Assert.Equal(
        [
            "2025-01-02T03:04:05.678Z info StickyRace.Engine.Tests.Logging.EngineLoggingTests: Loaded User by key 'k'",
            "2025-01-02T03:04:05.678Z warn StickyRace.Engine.Tests.Logging.EngineLoggingTests: careful",
            "2025-01-02T03:04:05.678Z fail StickyRace.Engine.Tests.Logging.EngineLoggingTests: broken",
        ], ReadLines());
    }

    [Fact]
    public void A_new_run_appends_to_the_log_and_exceptions_follow_their_message()
    {
        // Each factory is disposed before the next step, so the second one opens a file that
        // already has content and must add to it, not truncate it.
        using (var first = EngineLogging.CreateFactory(_dir.Path, LogLevel.Information, _clock))
            first.CreateLogger("Boot").LogInformation("first run");

        using (var second = EngineLogging.CreateFactory(_dir.Path, LogLevel.Information, _clock))
            second.CreateLogger("Boot").LogError(new InvalidOperationException("kaput"), "second run");

        var lines = ReadLines();
        Assert.EndsWith("Boot: first run", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("Boot: second run", lines[1], StringComparison.Ordinal);
        // The exception text starts on a line of its own, so in the file one entry can span
        // several lines.
        Assert.StartsWith("System.InvalidOperationException: kaput", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        using (var provider = new FileLoggerProvider(_dir.File("threads.log"), _clock))
        {
            // Eight loggers from one provider write to the same file at once, 250 messages each,
            // which makes the 2000 lines counted below.
            Parallel.For(0, 8, thread =>
            {
                var logger = provider.CreateLogger($"T{thread}");
                for (var i = 0; i < 250; i++)
                    logger.LogInformation("message {0} {1}", i, new string('x', 100));
            });
        }

        var lines = File.ReadAllLines(_dir.File("threads.log"));
        Assert.Equal(2000, lines.Length);
        // The pattern is anchored at both ends and wants exactly 100 x's, so a line with a piece
        // of another mixed in, or a truncated one, fails.
        Assert.All(lines, line => Assert.Matches(@"^\S+Z info T\d: message \d+ x{100}$", line));
    }

    [Fact]
    public void Without_a_data_directory_only_the_minimum_level_applies()
    {
        using var factory = EngineLogging.CreateFactory(null, LogLevel.Warning);
        var logger = factory.CreateLogger("Console");

        Assert.False(logger.IsEnabled(LogLevel.Information));
        Assert.True(logger.IsEnabled(LogLevel.Warning));
    }

    [Fact]
    public void Data_directory_that_cannot_hold_the_log_raises_a_clear_error()
    {
        // A plain file stands where the data directory should be, so no log folder can be created
        // beneath it.
        File.WriteAllText(_dir.File("a-file"), "");

        var error = Assert.Throws<DataDirectoryException>(() => EngineLogging.CreateFactory(_dir.File("a-file"), LogLevel.Information));
        Assert.Contains("a-file", error.Message, StringComparison.Ordinal);
    }
}
