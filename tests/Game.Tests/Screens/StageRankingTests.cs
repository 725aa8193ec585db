/*
 * Checks that StageRanking.Rank places racers by finishing order first and by distance to the
 * finish after that, and which racers it adds to the carried-over list. Each row gives the
 * finishers in order, the expected name and state pairs, and the expected carried names.
 */
using AssetsContent.Scripts.Screens;
using StickyRace.Game.Tests.Screens.Support;

namespace StickyRace.Game.Tests.Screens;

public sealed class StageRankingTests
{
    private readonly FakeRacer _player = new("Player", isPlayer: true);
    private readonly FakeRacer _botA = new("Bolt");
    private readonly FakeRacer _botB = new("Zippy");

    [Theory]
    [InlineData("Player", "Player:Win,Zippy:Common,Bolt:Defeat", "Zippy")]
    [InlineData("Bolt,Player", "Bolt:Win,Player:Common,Zippy:Defeat", "")]
    [InlineData("Bolt,Zippy", "Bolt:Win,Zippy:Common,Player:Defeat", "Zippy")]
    public void Finishers_come_first_then_the_rest_nearest_the_finish_first_and_the_last_is_out(string finished, string expected, string carried)
    {
        // With FakeRacer's finish at z -100, Bolt has 80 left, Zippy 40 and the player 100, so an
        // unfinished Zippy ranks ahead of an unfinished Bolt.
        _botA.Center = new(0f, 0f, -20f);
        _botB.Center = new(0f, 0f, -60f);
        var byName = new Dictionary<string, IRacer> { ["Player"] = _player, ["Bolt"] = _botA, ["Zippy"] = _botB };
        var order = finished.Split(',').Select(n => byName[n]).ToList();
        var carriedOver = new List<IRacer>();

        var notes = StageRanking.Rank(order, [_botA, _botB], _player, carriedOver);

        Assert.Equal(expected, string.Join(",", notes.Select(n => $"{n.PlayerName}:{n.CurrentState}")));
        Assert.Equal(carried, string.Join(",", carriedOver.Select(r => r.Nickname)));
    }
}
