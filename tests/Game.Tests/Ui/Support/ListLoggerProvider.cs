/*
 * Collects log output in memory: each logger the provider creates, whatever its category, appends
 * to the provider's one list, which tests then read.
 */
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>Keeps every log line, so tests can check what was reported.</summary>
internal sealed class ListLoggerProvider : ILoggerProvider
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>
    /// A lazy query, run again over Lines at each enumeration, so it also shows errors logged after
    /// it was fetched.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public ILogger CreateLogger(string categoryName) => new ListLogger(this);

    public void Dispose()
    {
    }

    private sealed class ListLogger(ListLoggerProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is not stored by itself; its text is kept only if the formatter puts it
        /// into the message.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => owner.Lines.Add((logLevel, formatter(state, exception)));
    }
}
