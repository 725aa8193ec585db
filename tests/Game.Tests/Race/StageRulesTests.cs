/*
 * Checks the rules of a staged race on small fixed inputs: ranking and elimination, bots per
 * stage, stage names and coins, when a stage ends, the stage strip, and whether a level file has
 * places for its bots. The ranking tests share one helper that hands the rule its lists to fill
 * and returns them with the eliminated racer. The finish lies towards negative Z, so a smaller Z
 * is further ahead.
 */
using StickyRace.Game.Levels;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Rules;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Tests.Race;

public sealed class StageRulesTests
{
    private sealed record Body(string Name, float Z);

    private static readonly Body _player = new("Player", 0f);

    /// <summary>
    /// Rank fills the two lists it is given, so each call makes new ones. The player is passed
    /// apart from the bots, and racers not in finishOrder are placed after it by their Z.
    /// </summary>
    private static (List<LeaderboardNote> Notes, List<Body> Carried, Body? Out) Rank(Body[] finishOrder, Body[] bots)
    {
        var notes = new List<LeaderboardNote>();
        var carried = new List<Body>();
        var eliminated = StageRanking.Rank(finishOrder, bots, _player, b => b.Z, b => b.Name, notes, carried);
        return (notes, carried, eliminated);
    }

    [Fact]
    public void Player_first_the_bot_nearer_the_finish_carries_over_and_the_other_is_eliminated()
    {
        var far = new Body("Far", -3f);
        var near = new Body("Near", -9f);
        // Near at -9 is ahead of Far at -3 although it is listed second, so distance decides and
        // not list order.
        var (notes, carried, eliminated) = Rank([_player], [far, near]);
        Assert.Equal(
            [new("Player", LeaderboardNote.State.Win), new("Near", LeaderboardNote.State.Common), new("Far", LeaderboardNote.State.Defeat)],
            notes);
        Assert.Equal([near], carried);
        // Same asks for the very object; Equal would also accept another Body with the same
        // values.
        Assert.Same(far, eliminated);
    }

    [Fact]
    public void Player_second_wins_the_bot_ahead_is_not_carried_over_and_the_runner_is_eliminated()
    {
        var winner = new Body("Winner", -20f);
        var runner = new Body("Runner", -5f);
        // The winner is in both lists and must be noted once. First place is not carried over and
        // the last is out, so with the player in the middle no bot is left to carry.
        var (notes, carried, eliminated) = Rank([winner, _player], [winner, runner]);
        Assert.Equal(
            [new("Winner", LeaderboardNote.State.Win), new("Player", LeaderboardNote.State.Common), new("Runner", LeaderboardNote.State.Defeat)],
            notes);
        Assert.Empty(carried);
        Assert.Same(runner, eliminated);
    }

    [Fact]
    public void Both_bots_first_eliminates_the_player()
    {
        var a = new Body("A", -20f);
        var b = new Body("B", -20f);
        // With equal Z values only finishOrder can tell A from B. B, in the middle place, is the
        // one carried over.
        var (notes, carried, eliminated) = Rank([a, b], [a, b]);
        Assert.Equal(
            [new("A", LeaderboardNote.State.Win), new("B", LeaderboardNote.State.Common), new("Player", LeaderboardNote.State.Defeat)],
            notes);
        Assert.Equal([b], carried);
        Assert.Same(_player, eliminated);
    }

    [Fact]
    public void Racers_at_equal_distance_keep_spawn_order()
    {
        var a = new Body("A", -4f);
        var b = new Body("B", -4f);
        var c = new Body("C", -4f);
        var (notes, _, eliminated) = Rank([_player], [a, b, c]);
        Assert.Equal(["Player", "A", "B", "C"], notes.Select(n => n.PlayerName));
        Assert.Same(c, eliminated);
    }

    /// <summary>
    /// Bots are stages minus stageId: 3 - 0 = 3 in the first stage, 3 - 2 = 1 in the last.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(1, 0, 1)]
    public void Each_stage_races_one_bot_fewer_than_the_one_before(int stages, int stageId, int bots)
    {
        Assert.Equal(bots, StageRules.BotsCount(stages, stageId));
    }

    /// <summary>
    /// The last stage, where stageId is stages - 1, is the final and pays the 300; stage 0 of 2
    /// pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "final", 300)]
    [InlineData(2, 0, "2_bots", 0)]
    [InlineData(2, 1, "final", 300)]
    [InlineData(3, 2, "final", 300)]
    public void Sublevel_name_and_coins(int stages, int stageId, string name, int coins)
    {
        var sublevel = StageRules.SublevelName(stages, stageId);
        Assert.Equal(name, sublevel);
        Assert.Equal(coins, StageRules.CoinsEarned(sublevel, 300));
    }

    /// <summary>
    /// The player's finish ends the stage even with 0 of 2 bots in, while a bot's finish needs 2 of
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2, true)]
    [InlineData(false, 1, 2, false)]
    [InlineData(false, 2, 2, true)]
    public void A_bot_finish_ends_the_stage_only_when_every_bot_is_in(bool isPlayer, int botsFinished, int botsInStage, bool ends)
    {
        Assert.Equal(ends, StageRules.StageEnds(isPlayer, botsFinished, botsInStage));
    }

    [Fact]
    public void Stage_strip_marks_stages_before_the_current_one_and_the_level_won_only_after_the_last()
    {
        // Stages 0 and 1 come before stage 2 and are complete. isWin is passed as true, yet the
        // level is not won until the id reaches the stage count, 3.
        var mid = LevelStagesPanelData.Build(3, 2, isWin: true);
        Assert.Equal([true, true, false], mid.Stages.Select(s => s.IsComplete));
        Assert.False(mid.IsWin);
        var end = LevelStagesPanelData.Build(3, 3, isWin: true);
        Assert.True(end.IsWin);
        Assert.False(LevelStagesPanelData.Build(3, 3, isWin: false).IsWin);
    }

    [Theory]
    [InlineData(true, "bot_offsets lists only 1;danger zone 'gate' serves bot 2")]
    [InlineData(false, "")]
    public void A_level_whose_stages_outnumber_its_bot_places_is_refused_for_a_race_with_bots_only(bool withBots, string problems)
    {
        var level = LevelFileReader.Parse("short", """
            {
              "id": "short",
              "stages": 2,
              "bot_offsets": [[0, 0, 0]],
              "pieces": [
                { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] },
                { "type": "danger_zone", "name": "gate", "bot_index": 2, "position": [0, 1, -5], "size": [6, 3, 2], "cycle_time": 4, "start_delay": 0, "safe_windows": [[0, 1]] },
                { "type": "finish", "position": [0, -0.5, -20], "size": [6, 1, 4] }
              ]
            }
            """);

        // Two stages put two bots in stage 0, but bot_offsets has one entry and the gate's
        // bot_index is 2, which makes two problems. Without bots neither matters.
        var found = LevelSetupValidator.Validate(level, withBots);

        // Dropping empty entries turns the "" row into zero expected problems instead of one empty
        // one.
        var expected = problems.Split(';', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Length, found.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Contains(expected[i], found[i]);
    }
}
