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
}
