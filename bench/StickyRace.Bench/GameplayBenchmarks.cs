using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay;

namespace StickyRace.Bench;

/// <summary>The sandbox level raced headless by the autoplay driver: the cost and garbage of one racing frame.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(12)]
[WarmupCount(2)]
public class GameplayBenchmarks
{
    private const int FramesPerIteration = 600;

    private RaceSession _race = null!;

    [IterationSetup]
    public void StartRace()
    {
        _race = new RaceSession(FindLevels(), "sandbox", NullLoggerFactory.Instance);
        var driver = new AutoplayDriver(_race.Race);
        _race.Host.FeedInput = driver.Feed;
        // past the set-up frames and the first tier-up, still far from the finish
        _race.Host.Step(90);
    }

    [IterationCleanup]
    public void EndRace() => _race.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public bool RacingFrame()
    {
        _race.Host.Step(FramesPerIteration);
        return _race.Race.Facts.PlayerFinished;
    }

    private static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(levels) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln"))) return levels;
        }
        throw new DirectoryNotFoundException("No content/levels above " + AppContext.BaseDirectory);
    }
}
