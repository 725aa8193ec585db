using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Game.Replays;

namespace StickyRace.Desktop.SmokeTests.Run;

public sealed class ReplayRunTests
{
    private static async Task<string> RecordLevelOne(TempDir dir)
    {
        var path = dir["r.replay"];
        var run = await GameProcess.RunHeadless("--level", "1", "--autoplay", "--headless", "--record", path, "--stats", "--data-dir", dir["data"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return path;
    }

    [Fact]
    public async Task A_race_recorded_in_one_process_replays_in_another_to_the_same_state_hash_without_touching_a_save()
    {
        using var dir = new TempDir();
        var recordRun = await GameProcess.RunHeadless("--level", "1", "--autoplay", "--headless", "--record", dir["r.replay"], "--stats", "--data-dir", dir["data"]);

        var replayRun = await GameProcess.RunHeadless("--replay", dir["r.replay"], "--headless", "--stats", "--data-dir", dir["other"]);

        Assert.True(recordRun.ExitCode == 0, recordRun.ToString());
        Assert.True(replayRun.ExitCode == 0, replayRun.ToString());
        var recorded = recordRun.Stats();
        var replayed = replayRun.Stats();
        // the recorded run ended with its race, and the replay with the recording
        Assert.Equal("complete", recorded.GetProperty("race").GetProperty("level_result").GetString());
        Assert.Equal("complete", replayed.GetProperty("race").GetProperty("level_result").GetString());
        var replay = replayed.GetProperty("replay");
        Assert.True(replay.GetProperty("matches").GetBoolean(), replayRun.ToString());
        Assert.Equal(recorded.GetProperty("recording").GetProperty("state_hash").GetString(), replay.GetProperty("state_hash").GetString());
        Assert.Equal(recorded.GetProperty("recording").GetProperty("frames").GetInt64(), replay.GetProperty("frames").GetInt64());
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "race_000001.replay")));
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "best_level_01.replay")));
        Assert.False(File.Exists(Path.Combine(dir["other"], "prefs.db")));
        Assert.False(Directory.Exists(Path.Combine(dir["other"], "solo")));
        Assert.False(Directory.Exists(Path.Combine(dir["other"], "replays")));
    }

    [Fact]
    public async Task A_replay_that_departs_from_its_recording_fails_naming_the_frame()
    {
        using var dir = new TempDir();
        var path = await RecordLevelOne(dir);
        var recording = RaceRecordingFile.Read(path);
        var fingers = recording.Fingers.ToArray();
        var index = fingers.Length / 2;
        fingers[index] = fingers[index] with { Frame = fingers[index].Frame - 1 };
        RaceRecordingFile.Write(path, recording with { Fingers = fingers });

        var run = await GameProcess.RunHeadless("--replay", path, "--headless", "--stats", "--data-dir", dir["other"]);

        Assert.Equal(1, run.ExitCode);
        var replay = run.Stats().GetProperty("replay");
        Assert.False(replay.GetProperty("matches").GetBoolean());
        var at = replay.GetProperty("diverged_at").GetInt64();
        Assert.InRange(at, fingers[index].Frame, fingers[index].Frame + RaceRecording.CheckpointFrames);
        Assert.Contains($"diverged: the state first differed at frame {at}", run.Stderr);
    }

    [Theory]
    [InlineData("random bytes", "is not a race recording")]
    [InlineData("cut short", "is damaged")]
    [InlineData("other build", "was recorded by build 0.0.1+000000000000")]
    [InlineData("other level version", "another version of level 'level_01'")]
    [InlineData("missing", "does not exist")]
    public async Task A_recording_that_cannot_be_replayed_exits_2_with_one_line_and_no_trace(string damage, string reason)
    {
        using var dir = new TempDir();
        var path = await RecordLevelOne(dir);
        var bytes = File.ReadAllBytes(path);
        var recording = RaceRecordingFile.Read(path);
        switch (damage)
        {
            case "random bytes":
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(path, bytes[..^9]);
                break;
            case "other build":
                RaceRecordingFile.Write(path, recording with { Build = "0.0.1+000000000000" });
                break;
            case "other level version":
                RaceRecordingFile.Write(path, recording with { LevelVersion = "0123456789abcdef0123456789abcdef" });
                break;
            default:
                File.Delete(path);
                break;
        }

        var run = await GameProcess.RunHeadless("--replay", path, "--headless", "--stats", "--data-dir", dir["other"]);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("StickyRace: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.Empty(run.Stdout);
    }
}
