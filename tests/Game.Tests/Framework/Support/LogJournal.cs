/*
 * Gathers log messages in memory so that tests can assert on them. CreateFactory makes a logger
 * factory with this journal as its provider, and the loggers it hands out append to the one shared
 * Entries list in the order of the calls.
 */
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Tests.Framework.Support;

/// <summary>A logger provider that keeps every message, for asserting what a service reported.</summary>
public sealed class LogJournal : ILoggerProvider
{
    public List<(LogLevel Level, string Category, string Message)> Entries { get; } = [];

    /// <summary>
    /// Matches the exact level, so warnings do not include errors.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public ILoggerFactory CreateFactory()
    {
        var factory = new LoggerFactory();
        factory.AddProvider(this);
        return factory;
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogJournal journal, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Stores only the formatted text; the exception is passed to the formatter but not kept
        /// itself.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => journal.Entries.Add((logLevel, category, formatter(state, exception)));
    }
}
