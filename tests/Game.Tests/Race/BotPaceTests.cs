using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class BotPaceTests
{
    // the first level has no moving obstacle: the race is pace alone
    private const string ClearLevel = "level_01";

    /// <summary>Seconds from the first stage's start to the player's finish and to the first bot's, null for whoever did not finish.</summary>
    private static (double? Player, double? Bot) Finishes(int seed, PilotModel? pilot)
    {
        using var race = new RaceFixture(ClearLevel, seed, pilot);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        var start = race.Now;
        double? player = null, bot = null;
        race.Level.Player.SignalBus.Subscribe<FinishPlatform>(f =>
        {
            if (f.LastFinishedPlayer == race.Level.Player) player ??= race.Now - start;
            else bot ??= race.Now - start;
        });
        Assert.True(race.RunUntil(() => race.Session.Stats.StagesPlayed >= 1, 120), $"the stage of {ClearLevel} did not end in 120 s");
        return (player, bot);
    }

    [Fact]
    public void A_bot_on_a_clear_track_keeps_close_to_a_careful_players_pace()
    {
        int[] seeds = [1, 2, 3, 4];
        var players = seeds.Select(seed => Finishes(seed, PilotModel.Careful).Player).ToList();
        var bots = seeds.Select(seed => Finishes(seed, pilot: null).Bot).ToList();
        Assert.All(players, p => Assert.NotNull(p));
        Assert.All(bots, b => Assert.NotNull(b));

        var player = players.Average()!.Value;
        var bot = bots.Average()!.Value;
        Assert.InRange(bot / player, 0.8, 1.3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_bots_pace_does_not_depend_on_how_far_behind_the_player_is(int seed)
    {
        // the naive rhythm falls behind on this track; a player standing still is as far behind as it gets
        var behind = Finishes(seed, PilotModel.Naive);
        var standing = Finishes(seed, pilot: null);

        Assert.Null(behind.Player);
        Assert.Equal(standing.Bot, behind.Bot);
    }
}
