/*
 * Runs only the first stage of a level and records when each racer reaches the finish. The clock
 * starts once the stage has started, and a signal subscription collects the times while the host
 * steps. Each race gets its own temporary data directory, so races can run in parallel.
 */
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race;

namespace StickyRace.Curve;

/// <summary>Seconds from the start of a level's first stage to each racer's finish, the player's absent when nobody drives it.</summary>
public sealed record CurvePace(string Level, PilotModel? Model, int Seed, double? Player, IReadOnlyList<double> Bots)
{
    public static CurvePace Race(string levelsDirectory, string level, PilotModel? model, int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("stickyrace-pace-").FullName;
        try
        {
            var race = new LevelRaceRuntime(levelsDirectory, level, dataDir, NullLoggerFactory.Instance, new FixedClock(), seed, model, fallBack: false);
            if (!race.Started) throw new InvalidOperationException($"{level} did not start: {race.Problem}");
            // Limits are in steps, 60 to a second as in CurveRun: ten seconds here for the stage
            // to start.
            race.Host.StepUntil(() => race.Race.Panels!.StageStarts == 1, 600);
            var start = race.Runtime.Time.Time;
            var level0 = race.Race.Level!;
            double? player = null;
            var bots = new List<double>();
            using var finishes = level0.Player.SignalBus.Subscribe<FinishPlatform>(f =>
            {
                var at = race.Runtime.Time.Time - start;
                // Bot times are appended as the signals arrive, so the list runs from first to
                // last finisher; callers index it on that basis.
                if (f.LastFinishedPlayer == level0.Player) player = at;
                else bots.Add(at);
            });
            // If the limit comes first, the record keeps the finishes seen so far.
            race.Host.StepUntil(() => race.Race.Stats.StagesPlayed >= 1, 600 * 60);
            race.Dispose();
            race.Runtime.Physics.Dispose();
            return new CurvePace(level, model, seed, player, bots);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
