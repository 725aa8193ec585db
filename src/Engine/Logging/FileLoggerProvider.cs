using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Logging;

/// <summary>
/// Appends one line per log message to a file, flushed at once; safe to use from any thread. At
/// <see cref="FileLogLimits.MaxBytes"/> the file moves to <c>.1</c> (older ones to <c>.2</c> ...) and a new one starts.
/// A file that cannot be written (a full disk) never fails the caller: the provider says so once on the notice writer
/// (stderr) and writes no more; the console logger keeps every line on stderr.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly FileLogLimits _limits;
    private readonly TextWriter _notices;
    private readonly Func<string, Stream> _open;
    private readonly Lock _gate = new();
    private Stream? _stream;
    private bool _disposed;

    /// <param name="notices">Where the one line about a failed file goes; stderr when null.</param>
    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public FileLoggerProvider(string path, TimeProvider? clock = null, FileLogLimits? limits = null, TextWriter? notices = null)
        : this(path, clock, limits, notices, OpenForAppend)
    {
    }

    /// <param name="open">Opens the file for appending, positioned at its end (a test's failing stream).</param>
    internal FileLoggerProvider(string path, TimeProvider? clock, FileLogLimits? limits, TextWriter? notices, Func<string, Stream> open)
    {
        _path = path;
        _clock = clock ?? TimeProvider.System;
        _limits = limits ?? new FileLogLimits();
        _notices = notices ?? Console.Error;
        _open = open;
        _stream = open(path);
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = new StringBuilder(64 + message.Length)
            .Append(_clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(StderrLoggerProvider.LevelName(level))
            .Append(' ').Append(category)
            .Append(": ").Append(message);
        if (exception is not null)
            line.AppendLine().Append(exception);
        line.Append('\n');
        var bytes = _utf8.GetBytes(line.ToString());

        lock (_gate)
        {
            if (_disposed || _stream is null) return;
            try
            {
                if (_stream.Position > 0 && _stream.Position + bytes.Length > _limits.MaxBytes) Rotate();
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    /// <summary>stickyrace.log becomes .1, .1 becomes .2 ..., the oldest kept one is dropped.</summary>
    private void Rotate()
    {
        Close();
        for (var n = _limits.KeptFiles; n >= 1; n--)
        {
            var older = $"{_path}.{n}";
            var newer = n == 1 ? _path : $"{_path}.{n - 1}";
            if (n == _limits.KeptFiles) File.Delete(older);
            if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
        }
        if (_limits.KeptFiles == 0) File.Delete(_path);
        _stream = _open(_path);
    }

    private void GiveUp(Exception e)
    {
        Close();
        try
        {
            _notices.WriteLine($"The log file '{_path}' cannot be written ({e.Message}); logging to stderr only from now on.");
            _notices.Flush();
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Closes the file; a flush that fails while closing has nowhere left to go.</summary>
    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
    }

    private static FileStream OpenForAppend(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                provider.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
