using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Jitter2;
using Jitter2.Collision.Shapes;
using StickyRace.Engine.Physics;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Bench;

/// <summary>
/// Races a level headless and, frame by frame in the same process, steps a bare Jitter world holding the same bodies,
/// shapes and joints (run: <c>--floor level_07 level_03 …</c>). Prints the frame times of both and their ratio: what the
/// engine and the game cost on top of the physics they drive. <c>FLOOR_PROGRAM</c> (the floor program's dll) runs it after
/// each level with that level's counts; <c>FLOOR_FRAMES</c> measures another number of frames, <c>FLOOR_PAIRS</c> prints
/// what the broad phase holds and tests, <c>FLOOR_SLOWEST=N</c> the N slowest frames.
/// </summary>
internal static class FloorComparison
{
    private const int SettleFrames = 180;
    /// <summary>Frames measured per level; <c>FLOOR_FRAMES</c> sets another count (a short run to survey many levels).</summary>
    private static readonly int _measuredFrames = int.TryParse(Environment.GetEnvironmentVariable("FLOOR_FRAMES"), out var frames) && frames > 0 ? frames : 3000;
    private const float Dt = 1f / 60f;

    public static void Run(IReadOnlyList<string> levels, TextWriter output)
    {
        foreach (var level in levels.Count > 0 ? levels : ["level_07"]) RunLevel(level, output);
    }

    private static void RunLevel(string level, TextWriter output)
    {
        var dataDir = Directory.CreateTempSubdirectory("stickyrace-floor-").FullName;
        try
        {
            using var race = new LevelRaceRuntime(RaceBenchmarks.FindLevels(), level, dataDir, NullLoggerFactory.Instance,
                new RaceBenchmarks.FixedClock(), seed: 5, pilot: PilotModel.Expert);
            if (!race.Started) throw new InvalidOperationException($"{level} did not start: {race.Problem}");
            race.Host.Step(SettleFrames);
            var rebuildsBefore = race.Runtime.Physics.PairTableRebuilds;
            var counting = Environment.GetEnvironmentVariable("FLOOR_PAIRS") is null ? null : CountingFilter.Install(race.Runtime.Physics.Jitter);
            var source = race.Runtime.Physics.Jitter;
            // the most seen: racers leave the world while they respawn and once they finish
            var (solids, triggers) = CountTrackShapes(source);
            var (racers, links) = FloorProgram.Ropes(source);
            var raw = Mirror(race);
            var rebuilt = 0;
            var game = new double[_measuredFrames];
            var floor = new double[_measuredFrames];
            long gameBytes = 0;
            long rawBytes = 0;
            var allocatingFrames = 0;
            var phases = (int)World.Timings.Last;
            var gamePhases = new double[phases];
            var rawPhases = new double[phases];
            for (var i = 0; i < _measuredFrames; i++)
            {
                if (!raw.Matches(source))
                {
                    raw.Dispose();
                    raw = Mirror(race);
                    rebuilt++;
                }
                if (i % 100 == 0)
                {
                    var (s, tr) = CountTrackShapes(source);
                    var (r, l) = FloorProgram.Ropes(source);
                    (solids, triggers, racers, links) = (Math.Max(solids, s), Math.Max(triggers, tr), Math.Max(racers, r), Math.Max(links, l));
                }
                raw.Sync();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                raw.Step(Dt);
                floor[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                rawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                before = GC.GetAllocatedBytesForCurrentThread();
                t = Stopwatch.GetTimestamp();
                race.Host.Step();
                game[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                gameBytes += allocated;
                if (allocated > 0) allocatingFrames++;
                for (var p = 0; p < phases; p++)
                {
                    gamePhases[p] += source.DebugTimings[p];
                    rawPhases[p] += raw.Timings[p];
                }
            }
            var (g50, g99) = Percentiles(game);
            var (f50, f99) = Percentiles(floor);
            output.WriteLine(
                $"{level}: {raw.BodyCount} bodies, {raw.ShapeCount} shapes ({solids} solid and {triggers} trigger shapes not on a racer); game frame p50 {g50:F4} ms p99 {g99:F4} ms, "
                + $"raw step p50 {f50:F4} ms p99 {f99:F4} ms; ratio p50 {g50 / f50:F2}x p99 {g99 / f99:F2}x; "
                + $"allocated game {gameBytes / (double)_measuredFrames:F1} B/frame ({allocatingFrames} frames allocated at all), "
                + $"raw {rawBytes / (double)_measuredFrames:F1} B/frame; "
                + $"copy made again {rebuilt} times; overlap pairs {source.DynamicTree.HashSetInfo.Count} in {source.DynamicTree.HashSetInfo.TotalSize} slots, "
                + $"pair table rebuilt {race.Runtime.Physics.PairTableRebuilds} times ({race.Runtime.Physics.PairTableRebuilds - rebuildsBefore} while measured)");
            if (FloorProgram.Path is { } program)
            {
                var floorProgram = FloorProgram.Run(program, racers, links, solids, out var problem);
                output.WriteLine(floorProgram is var (p50, p99)
                    ? $"  floor program (--racers {racers} --links {links} --boxes {solids}): frame p50 {p50:F4} ms p99 {p99:F4} ms; game / floor p50 {g50 / p50:F2}x p99 {g99 / p99:F2}x"
                    : $"  floor program: {problem}");
            }
            if (Environment.GetEnvironmentVariable("FLOOR_SLOWEST") is { } slowCount)
            {
                var order = Enumerable.Range(0, _measuredFrames).OrderByDescending(f => game[f]).Take(int.Parse(slowCount));
                output.WriteLine("  slowest game frames (game/raw ms): " + string.Join(" ", order.Select(f => $"{f}:{game[f]:F2}/{floor[f]:F2}")));
            }
            if (Environment.GetEnvironmentVariable("FLOOR_PAIRS") is not null)
                output.WriteLine("  pairs in the table: " + PairCensus.Describe(source, race.Runtime.Physics.Filter));
            if (counting is not null)
                output.WriteLine("  per step, pairs to the narrow phase/touching (the counting allocates and costs time in the game's step): " + counting.Describe(_measuredFrames));
            output.WriteLine("  Jitter phases, mean ms game / raw: " + string.Join(", ",
                Enumerable.Range(0, phases).Select(p => $"{(World.Timings)p} {gamePhases[p] / _measuredFrames:F4}/{rawPhases[p] / _measuredFrames:F4}")));
            raw.Dispose();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The copy passes the pairs the game's filter passes and pushes apart what the game pushes apart (not triggers).</summary>
    private static RawWorldMirror Mirror(LevelRaceRuntime race)
    {
        var filter = race.Runtime.Physics.Filter;
        return new RawWorldMirror(race.Runtime.Physics.Jitter, filter.Accepts,
            (a, b) => filter.Accepts(a, b) && !IsTrigger(a) && !IsTrigger(b));
    }

    /// <summary>What the floor program's <c>--boxes</c> stands for: the shapes of the track, movers and pickups, not of a racer.</summary>
    private static (int Solids, int Triggers) CountTrackShapes(World world)
    {
        var solids = 0;
        var triggers = 0;
        foreach (var proxy in world.DynamicTree.Proxies)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: not StickyRace.Engine.Physics.RigidBody } shape) continue;
            if (IsTrigger(shape)) triggers++;
            else solids++;
        }
        return (solids, triggers);
    }

    private static bool IsTrigger(RigidBodyShape shape) => shape is IColliderShape { Collider.IsTrigger: true };

    private static (double P50, double P99) Percentiles(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)]);
    }
}
