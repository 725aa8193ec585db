using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace;

/// <summary>One real level raced alone against its bots, without the menu (--level ID); the sandbox track is raced without bots.</summary>
internal sealed class LevelMode : IRunMode
{
    /// <summary>Solo races keep their streaks apart from the player's own profile.</summary>
    public const string StoreFolder = "solo";

    private readonly LevelRaceRuntime _race;

    private LevelMode(LevelRaceRuntime race)
    {
        _race = race;
        Feed = race.Pilot is { } pilot ? pilot.Feed : null;
    }

    public EngineRuntime Runtime => _race.Runtime;
    public Action<EngineRuntime>? Feed { get; }
    public bool IsReady => true;

    /// <summary>The level named on the command line, exactly: a level that cannot be raced is refused, never swapped for another.</summary>
    public static LevelMode? Start(Options options, string levelId, string dataDir, string levelsDirectory, ILoggerFactory loggers,
        CancellationToken stopToken, out string? problem)
    {
        var race = new LevelRaceRuntime(levelsDirectory, levelId, Path.Combine(dataDir, StoreFolder), loggers, TimeProvider.System,
            options.Seed ?? 1, options.Autoplay ? PilotModel.Careful : null, fallBack: false, withBots: levelId != LevelChoice.SandboxId, stopToken: stopToken);
        problem = race.Problem;
        if (race.Started) return new LevelMode(race);
        race.Dispose();
        return null;
    }

    public void TogglePause() => Runtime.Time.TimeScale = Runtime.Time.TimeScale == 0f ? 1f : 0f;

    public void AddStats(StatsReport report) => report.Set("race", () => _race.Race.Stats);

    public void AddConsoleEntries(IDebugConsole console)
    {
    }

    public void Dispose()
    {
        _race.Dispose();
        Runtime.Physics.Dispose();
    }
}
