using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Storage;
using StickyRace.Game.Race;

namespace StickyRace;

/// <summary>One real level raced alone against its bots, without the menu (--level ID).</summary>
internal sealed class LevelMode : IRunMode
{
    /// <summary>Solo races keep their streaks apart from the player's own profile.</summary>
    public const string StoreFolder = "solo";

    private readonly SqlitePreferences _preferences;
    private readonly SoloLevelRace _race;

    private LevelMode(SqlitePreferences preferences, SoloLevelRace race)
    {
        _preferences = preferences;
        _race = race;
        Feed = race.Pilot is { } pilot ? pilot.Feed : null;
    }

    public EngineRuntime Runtime => _race.Runtime;
    public Action<EngineRuntime>? Feed { get; }
    public bool IsReady => true;

    public static LevelMode? Start(Options options, string levelId, string dataDir, string levelsDirectory, ILoggerFactory loggers)
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = options.Headless, IsDevelopment = options.Dev });
        var preferences = new SqlitePreferences(Path.Combine(dataDir, StoreFolder), loggers.CreateLogger<SqlitePreferences>());
        var race = new SoloLevelRace(runtime, preferences, loggers, TimeProvider.System, levelsDirectory, options.Seed ?? 1);
        if (race.Start(levelId, options.Autoplay)) return new LevelMode(preferences, race);
        race.Dispose();
        preferences.Dispose();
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
        _preferences.Dispose();
    }
}
