using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;

namespace StickyRace.Engine.Logging;

/// <summary>
/// Builds the program's logger factory: one line per message on stderr (<see cref="StderrLoggerProvider"/>), plus <c>logs/stickyrace.log</c> in the data directory,
/// rotated at 1 MB with three old files kept (<see cref="FileLogLimits"/>).
/// </summary>
public static class EngineLogging
{
    public const string LogFolder = "logs";
    public const string LogFileName = "stickyrace.log";

    /// <param name="dataDir">Where the log file goes; null logs to the console only.</param>
    /// <exception cref="DataDirectoryException">The log folder cannot be created or the file cannot be written.</exception>
    public static ILoggerFactory CreateFactory(string? dataDir, LogLevel min, TimeProvider? clock = null)
    {
        var file = dataDir is null ? null : OpenFile(dataDir, clock);
        var factory = new LoggerFactory([], new LoggerFilterOptions { MinLevel = min });
        // stdout is for machine-readable lines (STATS); every log line goes to stderr.
        // Added to the factory itself, so disposing the factory flushes stderr and closes the file.
        factory.AddProvider(new StderrLoggerProvider(clock: clock));
        if (file is not null)
            factory.AddProvider(file);
        return factory;
    }

    private static FileLoggerProvider OpenFile(string dataDir, TimeProvider? clock)
    {
        var folder = Path.Combine(dataDir, LogFolder);
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLoggerProvider(Path.Combine(folder, LogFileName), clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"Cannot write the log in '{folder}': {e.Message}", e);
        }
    }
}
