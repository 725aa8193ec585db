/*
 * Checks which races the store keeps on disk and which one it offers as the best of a level. Tiny
 * made-up recordings are saved, with the seed serving as the name by which a race is recognised
 * when it is read back. Each test case gets its own instance, and so an empty temporary directory.
 */
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Race;
using StickyRace.Game.Replays;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Replays;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ReplayStore _store;

    public ReplayStoreTests() => _store = new ReplayStore(_dir.Path, NullLogger.Instance);

    private static RaceRecording Race(int seed, bool completed, double seconds, string version = "v1") => new()
    {
        Build = BuildId.Current, LevelId = "level_02", LevelVersion = version, Seed = seed, WithBots = true, Profile = new RaceProfile(0, 0, 1),
        FixedDeltaTime = 1f / 60f, Clock = [new FrameClock(10, 1f / 60f, 1f)], Fingers = [], Checkpoints = [], FinalHash = (ulong)seed,
        Completed = completed, RaceSeconds = seconds,
    };

    [Fact]
    public void The_last_twenty_races_are_kept_and_the_fastest_win_is_the_best()
    {
        // Every third seed is a lost race. Seed 7 takes 10 s and the others 20 + seed, at least 21
        // s, so 7 is the fastest win.
        for (var seed = 1; seed <= ReplayStore.Keep + 2; seed++) _store.Save(Race(seed, completed: seed % 3 != 0, seconds: seed == 7 ? 10 : 20 + seed));
        // a lost race is never the best, however short
        _store.Save(Race(99, completed: false, seconds: 1));

        var kept = Directory.GetFiles(_store.Folder, "race_*.replay").Select(f => RaceRecordingFile.Read(f).Seed).Order().ToList();
        Assert.Equal(ReplayStore.Keep, kept.Count);
        // Keep + 3 races were saved, so seeds 1 to 3 are gone; what stays is 4 to Keep + 2, which
        // is Keep - 1 races, and 99.
        Assert.Equal([.. Enumerable.Range(4, ReplayStore.Keep - 1), 99], kept);
        // The best race is held apart from the recent ones, in the file at BestPath.
        Assert.Equal(7, _store.Best("level_02", "v1")!.Seed);
    }

    [Theory]
    [InlineData("another level version")]
    [InlineData("damaged file")]
    public void A_best_race_that_cannot_be_a_ghost_here_is_not_offered_and_a_new_win_replaces_it(string why)
    {
        _store.Save(Race(1, completed: true, seconds: 5));
        if (why == "damaged file") File.WriteAllBytes(_store.BestPath("level_02"), [1, 2, 3]);

        var version = why == "another level version" ? "v2" : "v1";
        Assert.Null(_store.Best("level_02", version));
        // At 50 s this win is slower than the saved 5 s, yet it must take the place, because the
        // old best is of no use for this version.
        _store.Save(Race(2, completed: true, seconds: 50, version));
        Assert.Equal(2, _store.Best("level_02", version)!.Seed);
    }

    public void Dispose() => _dir.Dispose();
}
