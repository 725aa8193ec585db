/*
 * Measures racing frames of the sandbox level with an expert pilot and no bots. Each iteration
 * starts a new race in its own temporary directory, steps past the opening, runs one batch of
 * frames and tears the race down, so iterations begin from the same point. With one invocation per
 * iteration, no batch continues a race that an earlier one has advanced.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Bench;

/// <summary>The sandbox level raced headless without bots by the autoplay pilot: the cost and garbage of one racing frame.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(12)]
[WarmupCount(2)]
public class GameplayBenchmarks
{
    /// <summary>
    /// The batch is also the operation count, so the reported time and bytes are the batch's total
    /// divided by 600, an average per frame.
    /// </summary>
    private const int FramesPerIteration = 600;

    private LevelRaceRuntime _race = null!;
    private string _dataDir = "";

    [IterationSetup]
    public void StartRace()
    {
        _dataDir = Directory.CreateTempSubdirectory("stickyrace-bench-").FullName;
        _race = new LevelRaceRuntime(FindLevels(), "sandbox", _dataDir, NullLoggerFactory.Instance, TimeProvider.System, pilot: PilotModel.Expert, withBots: false);
        if (!_race.Started) throw new InvalidOperationException("The sandbox did not start: " + _race.Problem);
        // past the set-up frames, the countdown and the first tier-up, still far from the finish
        _race.Host.Step(150);
    }

    [IterationCleanup]
    public void EndRace()
    {
        _race.Dispose();
        _race.Runtime.Physics.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public bool RacingFrame()
    {
        _race.Host.Step(FramesPerIteration);
        return _race.Race.Stats.PlayerFinished;
    }

    internal static string FindLevels()
    {
        // Walks up from the program's directory to the root and needs both content/levels and
        // StickyRace.sln in the same directory. A content/levels folder copied beside the program
        // is therefore passed over if no solution file stands next to it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(levels) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln"))) return levels;
        }
        throw new DirectoryNotFoundException("No content/levels above " + AppContext.BaseDirectory);
    }
}
