using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Curve;

/// <summary>What one race of a level by one player model came to.</summary>
public sealed record CurveRun(string Level, PilotModel Model, int Seed, bool Won, int StagesPlayed, int StagesWon, int Deaths, double Seconds, bool TimedOut)
{
    /// <summary>Longest a level may take before the run counts as lost.</summary>
    public const float MaxSeconds = 900f;

    /// <summary>Races the level headless from its first stage to its result.</summary>
    public static CurveRun Race(string levelsDirectory, string level, PilotModel model, int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("stickyrace-curve-").FullName;
        try
        {
            var race = new LevelRaceRuntime(levelsDirectory, level, dataDir, NullLoggerFactory.Instance, new FixedClock(), seed, model,
                fallBack: false);
            if (!race.Started) throw new InvalidOperationException($"{level} did not start: {race.Problem}");
            var finished = race.Host.StepUntil(() => race.Race.LevelResult is not null, (int)(MaxSeconds * 60));
            var stats = race.Race.Stats;
            var seconds = race.Runtime.Time.Time;
            race.Dispose();
            race.Runtime.Physics.Dispose();
            return new CurveRun(level, model, seed, stats.LevelResult == "complete", stats.StagesPlayed, stats.StagesWon, stats.Deaths,
                seconds, !finished);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
