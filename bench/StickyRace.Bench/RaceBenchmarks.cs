using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Bench;

/// <summary>
/// A three-stage level with three bots raced headless by the autoplay pilot: the cost and garbage of one racing frame,
/// and a whole level from the first stage to its result, with frame p99, bytes per frame and simulated seconds per wall second.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(5)]
public class RaceBenchmarks
{
    private const string Level = "level_07";
    private const int FramesPerIteration = 600;
    private const int MaxLevelFrames = 60 * 60 * 10;

    private LevelRaceRuntime _race = null!;
    private string _dataDir = "";

    [IterationSetup(Target = nameof(RacingFrame))]
    public void StartStage()
    {
        StartRace();
        // past the stage set-up and the countdown, bots and player on the move
        _race.Host.Step(180);
    }

    [IterationSetup(Target = nameof(FullLevel))]
    public void StartRace()
    {
        _dataDir = Directory.CreateTempSubdirectory("stickyrace-bench-").FullName;
        _race = new LevelRaceRuntime(FindLevels(), Level, _dataDir, NullLoggerFactory.Instance, new FixedClock(), seed: 5, pilot: PilotModel.Expert);
        if (!_race.Started) throw new InvalidOperationException($"{Level} did not start");
    }

    [IterationCleanup]
    public void EndRace()
    {
        var stats = _race.Host.Stats;
        var (p50, p99, max) = stats.FrameMs();
        var wallSeconds = stats.Frames * p50 / 1000.0;
        Console.WriteLine(
            $"// race {Level}: frames {stats.Frames}, sim {stats.SimSeconds:F1} s, frame p50 {p50:F3} ms, p99 {p99:F3} ms, max {max:F3} ms, "
            + $"{stats.AllocBytesPerFrame:F1} B/frame, ~{stats.SimSeconds / Math.Max(wallSeconds, 1e-9):F0}x real time (p50), "
            + $"result {_race.Race.Stats.LevelResult ?? "none"}, stages {_race.Race.Stats.StagesPlayed}");
        _race.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public int RacingFrame()
    {
        _race.Host.Step(FramesPerIteration);
        return _race.Race.Stats.StagesPlayed;
    }

    /// <summary>All three stages to the level's result.</summary>
    [Benchmark]
    public string? FullLevel()
    {
        _race.Host.StepUntil(() => _race.Race.LevelResult is not null, MaxLevelFrames);
        return _race.Race.LevelResult;
    }

    internal static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(levels) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln"))) return levels;
        }
        throw new DirectoryNotFoundException("No content/levels above " + AppContext.BaseDirectory);
    }

    internal sealed class FixedClock : TimeProvider
    {
        private static readonly DateTimeOffset _start = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _start;
    }
}
