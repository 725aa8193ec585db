/*
 * Checks the text StderrLoggerProvider writes for a message, using a StringWriter in place of the
 * error stream and a fixed clock. Line breaks inside a message become a single space, for "\r\n"
 * as well as "\n", and an exception is appended to the same line.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Logging;

public sealed class StderrLoggerProviderTests
{
    private static readonly FixedClock _clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));

    /// <summary>One line per message, whatever it holds: scripts and the smoke tests read the level and the text after "] ".</summary>
    [Theory]
    [InlineData(LogLevel.Information, 0, "plain", null, "03:04:05.678 info: Cat[0] plain")]
    [InlineData(LogLevel.Warning, 7, "two\nlines", null, "03:04:05.678 warn: Cat[7] two lines")]
    [InlineData(LogLevel.Error, 0, "broken\r\nagain", "boom", "03:04:05.678 fail: Cat[0] broken again System.InvalidOperationException: boom")]
    [InlineData(LogLevel.Critical, 0, "down", null, "03:04:05.678 crit: Cat[0] down")]
    public void Each_message_is_one_line_with_time_level_category_and_event(LogLevel level, int eventId, string message, string? error, string expected)
    {
        var writer = new StringWriter();
        using (var provider = new StderrLoggerProvider(writer, _clock))
        {
            var exception = error is null ? null : new InvalidOperationException(error);
            // The formatter ignores the exception, so its text in the expected line must come from
            // the provider. It was never thrown and so has no stack trace, which keeps that text
            // short.
            provider.CreateLogger("Cat").Log(level, new EventId(eventId), message, exception, static (m, _) => m);
        }

        // Comparing with a list of one also proves that no second line was written.
        Assert.Equal([expected], writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
