using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Logging;

/// <summary>
/// One line per message on stderr, <c>HH:mm:ss.fff info: Category[event] message</c> in UTC, written at once and in
/// order from any thread. Plain on purpose: the console logger of the logging library brings its own container,
/// options and configuration binding, about twenty assemblies loaded before the first frame.
/// </summary>
public sealed class StderrLoggerProvider : ILoggerProvider
{
    private readonly TextWriter _writer;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();

    /// <param name="writer">Where the lines go; stderr when null.</param>
    public StderrLoggerProvider(TextWriter? writer = null, TimeProvider? clock = null)
    {
        _writer = writer ?? Console.Error;
        _clock = clock ?? TimeProvider.System;
    }

    public ILogger CreateLogger(string categoryName) => new StderrLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate) _writer.Flush();
    }

    private void Write(LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        var line = new StringBuilder(48 + category.Length + message.Length)
            .Append(_clock.GetUtcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(' ').Append(LevelName(level)).Append(": ")
            .Append(category).Append('[').Append(eventId.Id).Append("] ");
        AppendOneLine(line, message);
        if (exception is not null) AppendOneLine(line.Append(' '), exception.ToString());
        lock (_gate)
        {
            try
            {
                _writer.WriteLine(line.ToString());
                _writer.Flush();
            }
            catch (IOException)
            {
                // a closed or full stderr has nowhere to say so; the log file still has the line
            }
        }
    }

    private static void AppendOneLine(StringBuilder line, string text)
    {
        var start = line.Length;
        line.Append(text).Replace("\r\n", " ", start, line.Length - start).Replace('\n', ' ', start, line.Length - start);
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class StderrLogger(StderrLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                provider.Write(logLevel, category, eventId, formatter(state, exception), exception);
        }
    }
}
