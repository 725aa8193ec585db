/*
 * Measures how the physics copes when hundreds of pieces start out overlapping. WriteLevel writes
 * one crowded level per Piece value, BuildLevel starts a new race on it before each iteration, and
 * FirstFrame steps that race once. With an invocation count of 1, no race is stepped twice, so the
 * timed step is the first one after the build. EndRace then drops the race and its data directory,
 * while the level directory stays until DeleteLevel.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Bench;

/// <summary>
/// The sandbox track with 800 pieces piled on one spot, raced by the pilot: the first frame, in which every piece is
/// new to the physics and the contact dispatch sees them all at once.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(2)]
[IterationCount(10)]
public class OverlapBenchmarks
{
    private const int Pieces = 800;

    private string _levels = "";
    private string _dataDir = "";
    private LevelRaceRuntime _race = null!;

    [Params("wall", "push_trap")]
    public string Piece { get; set; } = "wall";

    [GlobalSetup]
    public void WriteLevel()
    {
        _levels = Directory.CreateTempSubdirectory("stickyrace-bench-levels-").FullName;
        var level = JObject.Parse(File.ReadAllText(Path.Combine(FindLevels(), "sandbox.json")));
        level["id"] = "overlap";
        var pieces = (JArray)level["pieces"]!;
        // The y positions run from 0.5 to 1.299, a spread of 0.799 that stays below the y size of
        // 1, so the lowest and highest pieces still share space.
        for (var i = 0; i < Pieces; i++)
        {
            pieces.Add(new JObject
            {
                ["type"] = Piece,
                ["name"] = $"pile {i}",
                ["position"] = new JArray(0, 0.5 + 0.001 * i, -20),
                ["size"] = new JArray(3, 1, 3),
            });
        }
        File.WriteAllText(Path.Combine(_levels, "overlap.json"), level.ToString());
    }

    [GlobalCleanup]
    public void DeleteLevel() => Directory.Delete(_levels, recursive: true);

    [IterationSetup]
    public void BuildLevel()
    {
        _dataDir = Directory.CreateTempSubdirectory("stickyrace-bench-").FullName;
        _race = new LevelRaceRuntime(_levels, "overlap", _dataDir, NullLoggerFactory.Instance, TimeProvider.System, seed: 5, pilot: PilotModel.Expert);
        // Stops the run here, since a race that never started would otherwise be timed as if it
        // were the crowded frame.
        if (!_race.Started) throw new InvalidOperationException("the overlap level did not start");
    }

    [IterationCleanup]
    public void EndRace()
    {
        _race.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void FirstFrame() => _race.Host.Step();

    private static string FindLevels()
    {
        // Climbs from the binaries' folder to the first directory that has both content/levels and
        // the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(levels) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln"))) return levels;
        }
        throw new DirectoryNotFoundException("No content/levels above " + AppContext.BaseDirectory);
    }
}
