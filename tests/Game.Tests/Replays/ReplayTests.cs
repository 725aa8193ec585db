/*
 * Records races with the pilot and replays them, to show that a recording alone brings back the
 * same states and result. The other tests change a recording: one moved press must be noticed at
 * the next state check, and a foreign build or level must be refused before anything is raced.
 */
using StickyRace.Game.Replays;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Replays;

public sealed class ReplayTests
{
    [Theory]
    [InlineData("level_03", 1)]
    [InlineData("level_07", 2)]
    public void A_recorded_race_replays_to_the_same_states_and_result(string level, int seed)
    {
        var recording = Recordings.Record(level, seed);

        // Goes through bytes and back, so the replay gets only what a file would hold.
        var replayer = Recordings.Replay(RaceRecordingFile.FromBytes(RaceRecordingFile.ToBytes(recording), "copy"), out var stats);

        Assert.Equal("complete", stats.LevelResult);
        Assert.True(recording.Fingers.Count > 4, "the pilot barely touched the screen: a replay without input proves little");
        Assert.Equal(recording.Frames, replayer.Frame);
        Assert.Null(replayer.DivergedAt);
        Assert.True(replayer.Matches);
        Assert.Equal(recording.FinalHash, replayer.FinalHash);
    }

    [Fact]
    public void A_replay_with_one_press_moved_reports_the_first_check_after_it_as_the_divergence()
    {
        var recording = Recordings.Record("level_01", 1);
        // A change from the middle leaves agreeing checks before it and race enough after it for
        // the states to part.
        var index = recording.Fingers.Count / 2;
        var moved = recording.Fingers[index];
        var previous = recording.Fingers[index - 1].Frame;
        // one frame earlier, still after the change before it
        Assert.True(moved.Frame - 1 > previous);
        // A copy, so the recording keeps its own list.
        var fingers = recording.Fingers.ToArray();
        fingers[index] = moved with { Frame = moved.Frame - 1 };

        var replayer = Recordings.Replay(recording with { Fingers = fingers }, out _);

        Assert.False(replayer.Matches);
        // Integer division rounds down to a check, and one interval more gives the next. If checks
        // were 60 frames apart, a press moved from 131 to 130 would give 130 / 60 * 60 + 60 = 180.
        // A race that ends sooner is checked at its last frame, hence the Min.
        var firstCheckAfter = (moved.Frame - 1) / RaceRecording.CheckpointFrames * RaceRecording.CheckpointFrames + RaceRecording.CheckpointFrames;
        Assert.Equal(Math.Min(firstCheckAfter, recording.Frames), replayer.DivergedAt);
        Assert.True(replayer.LastAgreedFrame < moved.Frame);
    }

    [Theory]
    [InlineData("build")]
    [InlineData("level")]
    [InlineData("missing level")]
    public void A_recording_of_another_build_or_level_version_is_refused_before_it_races(string change)
    {
        // 120 frames are enough, since this recording is never replayed.
        var recording = Recordings.Record("level_01", 1, maxFrames: 120);
        var changed = change switch
        {
            "build" => recording with { Build = "0.9.0+000000000000" },
            "level" => recording with { LevelVersion = "00000000000000000000000000000000" },
            _ => recording with { LevelId = "level_none" },
        };

        // Check is called on its own, without opening a replay, so the refusal cannot depend on
        // racing.
        var e = Assert.Throws<ReplayFileException>(() => ReplayRace.Check(changed, "r.replay", GameplayPaths.Levels));

        Assert.Contains("'r.replay'", e.Message);
        Assert.Contains(change == "build" ? "build 0.9.0+000000000000" : change == "level" ? "another version of level 'level_01'" : "does not have", e.Message);
    }
}
