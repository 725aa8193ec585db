using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class RaceDeterminismTests
{
    /// <summary>The finish order with each racer's finish frame, and every body's resting place at the stage's end, bit for bit.</summary>
    private static List<string> RaceOnce(string level, int seed)
    {
        using var race = new RaceFixture(level, seed);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        var frame = 0;
        var record = new List<string>();
        race.Level.Player.SignalBus.Subscribe<FinishPlatform>(f => record.Add($"{f.LastFinishedPlayer!.Nickname} finished at frame {frame}"));
        Assert.True(race.RunUntil(() =>
        {
            frame++;
            return race.Session.Stats.StagesPlayed >= 1;
        }, 200), "the stage did not end");
        foreach (var bot in race.Level.Bots.InstantiatedBots) record.Add(Describe(bot.Nickname, bot.Center));
        record.Add(Describe("player", race.Level.Player.Center));
        return record;
    }

    private static string Describe(string name, System.Numerics.Vector3 at)
        => $"{name} at {BitConverter.SingleToInt32Bits(at.X):x8} {BitConverter.SingleToInt32Bits(at.Y):x8} {BitConverter.SingleToInt32Bits(at.Z):x8}";

    [Theory]
    [InlineData("level_07", 5)]
    [InlineData("level_10", 11)]
    public void The_same_level_and_seed_race_the_same_way_again_alone_or_beside_another_race(string level, int seed)
    {
        var first = RaceOnce(level, seed);
        List<string>? beside = null, alongside = null;
        // two races at once on two threads, as test classes run in parallel: nothing may be shared between them
        Parallel.Invoke(() => beside = RaceOnce(level, seed), () => alongside = RaceOnce("level_12", seed));

        Assert.Equal(first, beside);
        Assert.NotNull(alongside);
    }
}
