/*
 * Steps a single race in half-second slices and prints a row of positions after each, until the
 * level has a result or CurveRun's time limit is reached. It needs a real model, since each row
 * reads the pilot.
 */
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Curve;

/// <summary>Where the player and the bots are every half second of one race, to see where a level holds racers up.</summary>
public static class RaceTrace
{
    public static void Run(string levelsDirectory, string level, PilotModel model, int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("stickyrace-trace-").FullName;
        var race = new LevelRaceRuntime(levelsDirectory, level, dataDir, NullLoggerFactory.Instance, new FixedClock(), seed, model, fallBack: false);
        if (!race.Started) throw new InvalidOperationException($"{level} did not start: {race.Problem}");
        // Two slices a second for 900 seconds makes at most 1800 rows.
        for (var step = 0; step < 2 * CurveRun.MaxSeconds && race.Race.LevelResult is null; step++)
        {
            race.Host.Step(30);
            var p = race.Race.Level!.Player;
            // A dead bot's z gets an "x", as in "-12.5x".
            var bots = string.Join(" ", race.Race.Level.Bots.InstantiatedBots.Select(b => $"{b.Center.Z:F1}{(b.IsAlive ? "" : "x")}"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{step / 2.0,5:F1}s player z {p.Center.Z,6:F1} y {p.Center.Y,5:F1} alive {p.IsAlive} holding {race.Pilot!.Holding} deaths {p.Deaths} | bots {bots}"));
        }
        // Prints "none" when the limit ended the race before a result.
        Console.Out.WriteLine($"result {race.Race.LevelResult ?? "none"}");
        race.Dispose();
        race.Runtime.Physics.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
