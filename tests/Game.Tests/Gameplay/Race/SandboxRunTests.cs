/*
 * Plays longer stretches of a race from start to result, with a held finger, an automatic pilot or
 * a level folder holding a broken file. Progress is measured on the body's centre, and forward
 * means a falling Z. The results of a finished race are read from its Stats, while the broken
 * level is judged by which level was built and what was logged.
 */
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class SandboxRunTests
{
    [Fact]
    public void Holding_the_finger_cartwheels_the_body_toward_the_finish()
    {
        using var race = RaceHarness.Sandbox();
        var startZ = race.Player.Center.Z;
        var sticks = 0;
        // The bus reports sticking parts without regard to their body, so the owner check keeps
        // the count to the player's own.
        race.Player.SignalBus.Subscribe<StickyPart>(p => sticks += p.Owner == race.Player ? 1 : 0);

        race.Hold(4f);

        Assert.True(race.Player.IsAlive);
        Assert.True(race.Player.Center.Z < startZ - 3f, $"moved from {startZ:0.00} to {race.Player.Center.Z:0.00}");
        Assert.True(sticks >= 2);
    }

    [Fact]
    public void Cartwheeling_down_a_long_straight_floor_keeps_the_body_on_its_line_across_the_track()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.LongFloor);
        var startX = race.Player.Center.X;
        var startZ = race.Player.Center.Z;
        var widest = 0f;
        for (var second = 0; second < 20; second++)
        {
            race.Hold(1f);
            // The offset is sampled once a second, so this is the largest of twenty samples and
            // would miss a shorter swerve.
            widest = MathF.Max(widest, MathF.Abs(race.Player.Center.X - startX));
        }

        Assert.True(race.Player.Center.Z < startZ - 20f, $"only reached z {race.Player.Center.Z:0.00}");
        Assert.True(widest < 0.05f, $"strayed {widest:0.000} across the track");
    }

    [Fact]
    public void Autoplay_finishes_the_sandbox_alone_within_7200_frames_and_wins_its_stage()
    {
        using var race = RaceHarness.Sandbox();
        // The pilot takes over the host's input feed, so no finger is set in this test.
        race.Host.FeedInput = race.Race.CreatePilot(PilotModel.Expert, 1).Feed;

        var finished = race.Host.StepUntil(() => race.Race.Stats.PlayerFinished, 7200);

        var facts = race.Race.Stats;
        Assert.True(finished, $"not finished: {facts}");
        Assert.Equal("sandbox", facts.Level);
        // The index from the end compares with the last safe point, so the run must have recorded
        // the whole track's progress.
        Assert.Equal(race.Level.SafePoints[^1].Index, facts.SafePoint);
        Assert.True(facts.ElapsedSeconds > 0);
        // a race without bots: the player is the only finisher, and first
        Assert.Empty(race.Race.Level!.Bots.InstantiatedBots);
        Assert.Equal([race.Player.Nickname], facts.FinishOrder);
        Assert.Equal((1, 0), (facts.StagesWon, facts.StagesLost));
    }

    [Fact]
    public void A_broken_level_is_refused_and_the_next_valid_one_is_raced_with_nothing_of_the_broken_one_built()
    {
        var dir = Directory.CreateTempSubdirectory("stickyrace-levels-").FullName;
        // A valid level has to be in the folder too, since the race moves on to it after refusing
        // the broken one.
        File.Copy(GameplayPaths.Sandbox, Path.Combine(dir, "sandbox.json"));
        // NaN is not a JSON number. It sits second in the position of the first piece, which is
        // why the log must name pieces[0].position[1].
        File.WriteAllText(Path.Combine(dir, "broken.json"), """{ "id": "broken", "pieces": [ { "type": "platform", "position": [0, NaN, 0] } ] }""");

        using var race = RaceHarness.InFolder(dir, "broken");

        Assert.True(race.Started);
        Assert.Equal("sandbox", race.Level.Definition.Id);
        // The fallback alone could hide a half-built level, so the scene is searched for the
        // broken level's root object.
        Assert.Null(race.Player.Scene.Find("Level broken"));
        Assert.Contains(race.Logs.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error
            && e.Message.Contains("broken.json") && e.Message.Contains("pieces[0].position[1]"));
    }
}
