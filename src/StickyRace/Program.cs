using Microsoft.Extensions.Logging;
using StickyRace;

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

var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
if (!DataDirectory.TryPrepare(dataDir, out var dirError))
{
    Console.Error.WriteLine($"StickyRace: {dirError}");
    return ExitCodes.Failure;
}

using var loggers = LoggerFactory.Create(logging =>
{
    logging.SetMinimumLevel(options.Dev ? LogLevel.Debug : LogLevel.Information);
    // stdout carries only machine-readable lines (STATS); every log line goes to stderr
    logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
    logging.AddSimpleConsole(console =>
    {
        console.SingleLine = true;
        console.IncludeScopes = false;
    });
});

return new GameRun(options, dataDir, loggers).Execute();
