using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class BotPaceTests
{
    /// <summary>Seconds from the race start to the first finish: the player's with the pilot, else the first bot's.</summary>
    private static double FirstFinish(string level, PilotModel? pilot)
    {
        using var race = new RaceFixture(level, seed: 3, pilot);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        var start = race.Now;
        Assert.True(race.RunUntil(() => race.Level.FinishPlatform.FinishedCount > 0, 300), $"nobody finished {level} in 300 s");
        return race.Now - start;
    }

    [Theory]
    [InlineData("level_03")]
    [InlineData("level_07")]
    public void The_leading_bot_at_default_difficulty_finishes_within_twice_the_autoplay_players_time(string level)
    {
        var player = FirstFinish(level, pilot: PilotModel.Careful);
        // a player that never moves leaves the stage to the bots
        var bot = FirstFinish(level, pilot: null);

        Assert.True(bot < 2.0 * player, $"the first bot took {bot:F1} s, the player {player:F1} s");
    }
}
