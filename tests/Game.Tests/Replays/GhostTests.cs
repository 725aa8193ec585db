/*
 * Runs the same race twice, once alone and once beside a ghost replayed from an earlier recording,
 * and expects the same outcome down to the physics hash. The helper plays one race to its end: it
 * saves the ghost's recording, if any, into an empty store, lets the director pick it up when the
 * stage starts, and gathers the results into a record that compares by value.
 */
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Replays;
using StickyRace.Game.Tests.Gameplay.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Replays;

public sealed class GhostTests
{
    private sealed record Outcome(string? Result, string FinishOrder, int Deaths, double Seconds, ulong StateHash, long GhostFrames, string? GhostResult);

    private static Outcome Race(string level, int seed, RaceRecording? ghostOf)
    {
        using var store = new TempDirectory();
        var replays = new ReplayStore(store.Path, NullLogger.Instance);
        if (ghostOf is not null) replays.Save(ghostOf);
        using var race = new RaceFixture(level, seed, Recordings.Pilot);
        // Declared after the race, so it is disposed before the runtime and container it works on.
        using var ghosts = new GhostDirector(race.Race.Runtime, race.Container.Resolve<RaceState>(), race.Container.Resolve<GhostSlot>(), () => true,
            replays, GameplayPaths.Levels, NullLoggerFactory.Instance, TimeProvider.System);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        var ghost = ghosts.Current;
        // With a recording the director must have a ghost and the slot a racer; without one both
        // must be empty, or the race alone would be no fair comparison.
        Assert.Equal(ghostOf is not null, ghost is not null);
        Assert.Equal(ghostOf is not null, race.Container.Resolve<GhostSlot>().Racer is not null);
        Assert.True(race.Host.StepUntil(() => race.Session.LevelResult is not null, 20_000), "the race did not end");
        var stats = race.Session.Stats;
        // Without a ghost the last two values are 0 and null.
        return new Outcome(stats.LevelResult, string.Join(",", stats.FinishOrder), stats.Deaths, stats.ElapsedSeconds, race.Race.Runtime.Physics.StateHash(),
            ghost?.Race.Replayer.Frame ?? 0, ghost?.Race.Race.Race.LevelResult);
    }

    [Theory]
    [InlineData("level_07", 1, 8)]
    [InlineData("level_10", 1, 3)]
    public void A_ghost_races_alongside_without_changing_the_race_of_the_player_or_the_bots(string level, int ghostSeed, int seed)
    {
        var best = Recordings.Record(level, ghostSeed);
        // The store offers only won races as ghosts, so a lost recording would leave the second
        // race without one.
        Assert.True(best.Completed);

        var alone = Race(level, seed, null);
        var withGhost = Race(level, seed, best);

        // The ghost's own two values are copied over first, since they must differ; all the rest,
        // from finish order to state hash, has to be equal.
        Assert.Equal(alone with { GhostFrames = withGhost.GhostFrames, GhostResult = withGhost.GhostResult }, withGhost);
        // the ghost really raced: it replayed its recording for as long as this race lasted, or to its own finish
        Assert.True(withGhost.GhostFrames > 600, $"the ghost ran only {withGhost.GhostFrames} frames");
        // Either the ghost played every recorded frame, or this race ended before the ghost had a
        // result.
        Assert.True(withGhost.GhostFrames == best.Frames || withGhost.GhostResult is null);
    }
}
