/*
 * Plays races with fixed seeds to check the rules around a stage: elimination, winning and losing,
 * respawning and how bots treat gates. RaceFixture supplies the race, and the pilot passed to it
 * decides how well the player does, from expert to not moving at all. Results are read from
 * several sides, the session's statistics, the leaderboard panel, the analytics journal and the
 * stored player data, which have to agree. Waits are in game seconds and return false on running
 * out.
 */
using AssetsContent.Scripts.Data;
using Autofac;
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Analytics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Race.Support;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Tests.Race;

public sealed class RaceStageTests
{
    private static int Count(JournalAnalytics analytics, string name) => analytics.Events.Count(e => e.Event.Name == name);

    [Fact]
    public void Each_stage_eliminates_its_last_racer_and_the_next_races_one_bot_fewer_until_the_level_is_won()
    {
        // The expert pilot is needed because the player has to win all three stages; finishing
        // behind a bot would break the checks below.
        using var race = new RaceFixture("level_10", seed: 1, PilotModel.Expert);
        Assert.Equal(3, race.Level.StagesCount);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        Assert.Equal(3, race.Level.Bots.Length);

        var stageBots = new List<int>();
        for (var stage = 0; stage < 3; stage++)
        {
            Assert.True(race.RunUntil(() => race.Session.Stats.StagesPlayed == stage + 1, 400), $"stage {stage + 1} did not end");
            var board = race.Panels.LastLeaderboard!;
            // The board lists the player too, so four notes mean three bots.
            stageBots.Add(board.Notes.Count - 1);
            Assert.True(board.IsWin);
            Assert.Equal(LeaderboardNote.State.Defeat, board.Notes[^1].CurrentState);
            Assert.Equal(race.Level.Player.Nickname, board.Notes[0].PlayerName);
            // Common marks those who were neither first nor last. After stage one that is two of
            // the four racers, after the last stage nobody.
            var carried = board.Notes.Where(n => n.CurrentState == LeaderboardNote.State.Common).Select(n => n.PlayerName).ToHashSet();
            if (stage == 2) break;

            // Starts are counted from 1 and the loop from 0: after stage 0 the second start is
            // awaited, and CurrentStageId, also counted from 0, must then be 1.
            Assert.True(race.RunUntil(() => race.Panels.StageStarts == stage + 2, 20), $"stage {stage + 2} did not start");
            Assert.Equal(stage + 1, race.Level.CurrentStageId);
            // Gives 2 bots after the first stage and 1 after the second.
            Assert.Equal(2 - stage, race.Level.Bots.Length);
            // the bots that were neither first nor last go on with their names and looks
            Assert.Equal(carried, race.Level.Bots.InstantiatedBots.Select(b => b.Nickname).ToHashSet());
        }

        Assert.Equal([3, 2, 1], stageBots);
        Assert.True(race.RunUntil(() => race.Session.Stats.LevelResult is not null, 10));
        var stats = race.Session.Stats;
        Assert.Equal("complete", stats.LevelResult);
        Assert.Equal((3, 3, 0), (stats.StagesPlayed, stats.StagesWon, stats.StagesLost));
        // FinishOrder's first entry is the winner, here the player.
        Assert.Equal(race.Level.Player.Nickname, stats.FinishOrder[0]);

        var analytics = race.Analytics;
        Assert.Equal(3, Count(analytics, "game_start_sublevel"));
        var completes = analytics.Events.Where(e => e.Event.Name == "game_complete_sublevel").Select(e => e.Event.Parameters).ToList();
        Assert.Equal([1, 2, 3], completes.Select(p => (int)p["sublevel_number"]));
        Assert.Equal(["2_bots", "final", "final"], completes.Select(p => (string)p["sublevel_name"]));
        Assert.Equal([0, 300, 300], completes.Select(p => (int)p["coins_earned"]));
        // Counts won stages, not won levels: one level with three stages adds 3.
        Assert.Equal(3, race.Container.Resolve<LootboxDataModel>().Data.LootboxVictoryCount);

        // two stage rebuilds and the level win, saved
        var stored = race.Preferences.GetString(typeof(PlayerData).FullName!);
        // Searches the stored JSON as plain text, so the space after the colon is part of the
        // match.
        Assert.Contains("\"WinCount\": 3", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Bots_that_all_finish_first_win_the_last_stage_and_the_level_fails()
    {
        // the player never moves, so the only bot of this one-stage level finishes first
        using var race = new RaceFixture("level_01", seed: 2, pilot: null);
        // The limit is generous because the stage ends only when the bot gets to the finish by
        // itself.
        Assert.True(race.RunUntil(() => race.Session.Stats.StagesPlayed == 1, 900), "the bot never finished");
        Assert.True(race.RunUntil(() => race.Session.Stats.LevelResult is not null, 10));

        var stats = race.Session.Stats;
        Assert.Equal("fail", stats.LevelResult);
        // Played, won and lost: the single stage counts as lost.
        Assert.Equal((1, 0, 1), (stats.StagesPlayed, stats.StagesWon, stats.StagesLost));
        var notes = race.Panels.LastLeaderboard!.Notes;
        Assert.Equal(LeaderboardNote.State.Win, notes[0].CurrentState);
        // With two racers the last note is the player's, and last place means defeat.
        Assert.Equal((race.Level.Player.Nickname, LeaderboardNote.State.Defeat), (notes[^1].PlayerName, notes[^1].CurrentState));
        Assert.Equal(1, Count(race.Analytics, "game_fail_sublevel"));
        // On the only stage, one defeat reports both a failed stage and a failed level.
        Assert.Equal(1, Count(race.Analytics, "game_fail_level"));
        // Single throws unless there is exactly one such event.
        var failed = race.Analytics.Events.Single(e => e.Event.Name == "game_fail_sublevel").Event.Parameters;
        Assert.Equal(1, failed["sublevel_number"]);
        var stored = race.Preferences.GetString(typeof(PlayerData).FullName!);
        Assert.Contains("\"FailCount\": 1", stored, StringComparison.Ordinal);
        Assert.Contains("\"WinCount\": 0", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Dead_bodies_respawn_two_seconds_later_at_their_last_safe_point()
    {
        using var race = new RaceFixture("level_01", seed: 3);
        var player = race.Level.Player;
        // Waits for a checkpoint beyond the start, so a respawn there cannot be mistaken for one
        // at the start.
        Assert.True(race.RunUntil(() => player.SafePoint is { Index: >= 1 }, 120), "the player never reached a checkpoint");
        var point = player.SafePoint!;
        var bot = race.Level.Bots.InstantiatedBots[0];
        // Earlier checkpoints have already reported steps, so only the difference from this count
        // is meaningful.
        var startsBefore = Count(race.Analytics, "game_start_step");

        player.FallPlayer();
        bot.FallPlayer();
        // Brackets the delay: both are still dead after 1.9 s and alive again after 2.2 s.
        race.Host.Advance(1.9f);
        Assert.False(player.IsAlive);
        Assert.False(bot.IsAlive);

        race.Host.Advance(0.3f);
        Assert.True(player.IsAlive);
        Assert.True(bot.IsAlive);
        Assert.True(player.Controller.IsMovementAllowed);
        // Compared exactly, so neither body may have moved since it came back. The offset is the
        // body's own, added to the safe point's position.
        Assert.Equal(point.PlayerPoint.Position + player.MoveOffset, player.Transform.Position);
        Assert.Equal(bot.SafePoint!.PlayerPoint.Position + bot.MoveOffset, bot.Transform.Position);
        // Two bodies fell but one failure is reported, the player's. The total of 1 also means the
        // player had not died on the way to the checkpoint.
        Assert.Equal(1, Count(race.Analytics, "game_fail_step"));
        // only the player's respawn reports a step start, at the checkpoint it came back to
        Assert.Equal(startsBefore + 1, Count(race.Analytics, "game_start_step"));
        Assert.Equal(point.Index, race.Analytics.Events.Last(e => e.Event.Name == "game_start_step").Event.Parameters["step_number"]);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Bots_cross_a_gate_only_in_the_state_their_difficulty_decides(float chance, bool pass)
    {
        var config = BotConfig.CreateDefault();
        // Entry 0 keeps its default, the others get the chance under test. With the offset at 0
        // below, a chance of 1 or 0 leaves nothing to luck.
        for (var i = 1; i < config.botDifficultSettings.Count; i++)
            config.botDifficultSettings[i] = config.botDifficultSettings[i] with { ChanceToPass = chance };
        config.chanceOffset = 0f;
        using var race = new RaceFixture("level_04", seed: 6, extra: b => b.RegisterInstance(config).AsSelf());

        var checkedFrames = 0;
        var decisions = new List<bool>();
        var safeBefore = new Dictionary<DangerZone, bool>();
        // 5400 frames, 90 seconds at 60 frames per second.
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            // Remembers each zone's state before the step, as it may flip while the frame runs.
            foreach (var zone in race.Level.DangerZones) safeBefore[zone] = zone.IsSafeZone;
            race.Host.Step();
            foreach (var bot in race.Level.Bots.InstantiatedBots)
            {
                var brain = ((BotController)bot.Controller).Brain;
                if (!brain.IsDangerZone) continue;
                // Recorded for waiting bots as well, while the gate's state is checked only for
                // bots that are pushing.
                decisions.Add(brain.PassObstacleDecision);
                if (!brain.IsPushing) continue;
                // the bot and the zone's clock both update in the frame, in either order
                var zone = ((BotController)bot.Controller).Zones[brain.ZoneIndex];
                // It is enough if the zone matched before or after the step. With a chance of 1, a
                // bot that set off in a safe zone passes even if the zone turned dangerous in that
                // frame. With a chance of 0 it must be the other way round: bots move while the
                // zone is dangerous.
                Assert.True(zone.IsSafeZone == pass || safeBefore[zone] == pass, $"a bot moved while the gate was {(pass ? "dangerous" : "safe")}");
                checkedFrames++;
            }
        }

        // Without this the test would pass even if no bot ever moved inside a gate.
        Assert.True(checkedFrames > 30, $"only {checkedFrames} frames of bots moving in a gate");
        Assert.All(decisions, d => Assert.Equal(pass, d));
    }
}
