/*
 * Runs whole races to see that a stage ends and that the session's observable side, the level and
 * the finishers, matches the race's own statistics.
 */
using Autofac;
using R3;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class RaceSmokeTests
{
    [Fact]
    public void Sandbox_race_plays_a_stage_to_its_end()
    {
        using var race = new RaceFixture("sandbox");
        Assert.True(race.Started);
        Assert.True(race.RunUntil(() => race.Session.Stats.StagesPlayed >= 1, 300), "no stage ended in 300 s");
        var stats = race.Session.Stats;
        Assert.NotEmpty(stats.FinishOrder);
    }

    [Fact]
    public void The_screens_see_the_level_being_raced_until_it_is_gone_and_hear_each_finisher()
    {
        using var race = new RaceFixture("level_01", seed: 3);
        var session = race.Container.Resolve<IRaceSession>();
        var levels = new List<IRaceLevel?>();
        var finishers = new List<string>();
        // The subscription delivers the current level at once, so the list already starts with it.
        using var watching = session.Level.Subscribe(levels.Add);
        using var finishing = session.RacerFinished.Subscribe(racer => finishers.Add(racer.Nickname));

        Assert.True(race.RunUntil(() => race.Session.Stats.StagesPlayed == 1, 480), "the stage did not end");
        Assert.Equal(race.Session.Stats.FinishOrder, finishers);

        // Unloading the level's scene must publish null exactly once, giving the two entries
        // compared below.
        race.Race.Runtime.Scenes.Unload(race.Level.SceneObject.Scene);
        Assert.Equal([race.Level, null], levels);
        Assert.Null(session.Level.CurrentValue);
    }
}
