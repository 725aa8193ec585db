using Microsoft.Extensions.Logging;
using StickyRace;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Storage;

if (!OptionsParser.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"StickyRace: {error}. {OptionsParser.Usage}");
    return ExitCodes.Usage;
}
if (options.Help)
{
    Console.WriteLine(OptionsParser.Usage);
    return ExitCodes.Ok;
}
if (options.Version)
{
    Console.WriteLine(BuildInfo.Describe());
    return ExitCodes.Ok;
}
// a recording that cannot be replayed is refused before anything starts, in one line
if (options.Replay is { } replay && !ReplayMode.CanReplay(replay, out var replayError))
{
    Console.Error.WriteLine($"StickyRace: {replayError}");
    return ExitCodes.Usage;
}

var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
if (!DataDirectory.TryPrepare(dataDir, out var dirError))
{
    Console.Error.WriteLine($"StickyRace: {dirError}");
    return ExitCodes.Failure;
}
using var dataLock = DataDirectoryLock.TryTake(dataDir, out var lockError);
if (dataLock is null)
{
    Console.Error.WriteLine($"StickyRace: {lockError}");
    return ExitCodes.Failure;
}
// after every early refusal, so that a refused run does not leave its short profile for the next one
JitProfile.Start(options);

ILoggerFactory loggers;
try
{
    loggers = EngineLogging.CreateFactory(dataDir, options.Dev ? LogLevel.Debug : LogLevel.Information);
}
catch (DataDirectoryException e)
{
    Console.Error.WriteLine($"StickyRace: {e.Message}");
    return ExitCodes.Failure;
}

using (loggers)
{
    return new GameRun(options, dataDir, loggers).Execute();
}
