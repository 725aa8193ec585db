/*
 * Checks that a recorded race can be replayed exactly, by recording in one process and replaying
 * in another. The two share only the recording file: the replay gets its own data folder, so a
 * match cannot come from saved state. Agreement is judged by the state hash and the frame count in
 * the stats of both runs. Exit code 1 means a replay ran but diverged, and 2 that the recording
 * was refused before it ran.
 */
using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Game.Replays;

namespace StickyRace.Desktop.SmokeTests.Run;

public sealed class ReplayRunTests
{
    /// <summary>
    /// Gives the damage tests a good recording to spoil. The exit code is checked here, so a failed
    /// recording is not mistaken for the refusal under test.
    /// </summary>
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
        // No --frames is given: the run ends by itself when the race is decided.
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
        // The replay's own verdict comes first; the comparisons after it check the same from
        // outside, against what the recording run reported.
        Assert.True(replay.GetProperty("matches").GetBoolean(), replayRun.ToString());
        Assert.Equal(recorded.GetProperty("recording").GetProperty("state_hash").GetString(), replay.GetProperty("state_hash").GetString());
        Assert.Equal(recorded.GetProperty("recording").GetProperty("frames").GetInt64(), replay.GetProperty("frames").GetInt64());
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "race_000001.replay")));
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "best_level_01.replay")));
        // A replay must leave no progress behind: no preferences, no solo data and no replays of
        // its own.
        Assert.False(File.Exists(Path.Combine(dir["other"], "prefs.db")));
        Assert.False(Directory.Exists(Path.Combine(dir["other"], "solo")));
        Assert.False(Directory.Exists(Path.Combine(dir["other"], "replays")));
    }

    /// <summary>Two races of the whole game: the second comes after a shop visit and on bots that raced the first.</summary>
    private static Task<RunResult> PlayTwoRaces(string dataDir, params string[] more) =>
        GameProcess.RunHeadless(["--autoplay", "--headless", "--frames", "6000", "--stats", "--mute", "--data-dir", dataDir, .. more]);

    /// <summary>
    /// Harder than a level raced alone, because the second race starts from state left by the
    /// first, and the recording has to carry that state along for the replay to match.
    /// </summary>
    [Fact]
    public async Task A_race_of_the_whole_game_recorded_in_one_process_replays_in_another_to_the_same_state_hash()
    {
        using var dir = new TempDir();
        var gameRun = await PlayTwoRaces(dir["data"], "--record", dir["r.replay"]);

        var replayRun = await GameProcess.RunHeadless("--replay", dir["r.replay"], "--headless", "--stats", "--data-dir", dir["other"]);

        Assert.True(gameRun.ExitCode == 0, gameRun.ToString());
        Assert.True(replayRun.ExitCode == 0, replayRun.ToString());
        var recorded = gameRun.Stats().GetProperty("recording");
        // --record keeps the last race that reached its result
        Assert.Equal(2, recorded.GetProperty("races").GetInt32());
        Assert.Equal("level_02", recorded.GetProperty("level").GetString());
        // Reads the file itself, to show that the recording is marked as a race from the whole
        // game and as one that reached its result.
        var recording = RaceRecordingFile.Read(dir["r.replay"]);
        Assert.True(recording.InGame);
        Assert.True(recording.Completed);
        var replay = replayRun.Stats().GetProperty("replay");
        Assert.True(replay.GetProperty("matches").GetBoolean(), replayRun.ToString());
        Assert.Equal(recorded.GetProperty("state_hash").GetString(), replay.GetProperty("state_hash").GetString());
        Assert.Equal(recorded.GetProperty("frames").GetInt64(), replay.GetProperty("frames").GetInt64());
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "best_level_01.replay")));
        Assert.True(File.Exists(Path.Combine(dir["data"], "replays", "best_level_02.replay")));
    }

    [Fact]
    public async Task The_whole_game_races_the_ghosts_of_its_own_best_wins_and_they_change_nothing()
    {
        // Plays the same two races twice, in separate data folders. The second folder starts with
        // nothing but the first one's best replays, so the ghosts are the only difference between
        // the runs.
        using var dir = new TempDir();
        var first = await PlayTwoRaces(dir["first"]);
        Assert.True(first.ExitCode == 0, first.ToString());
        var replays = Directory.CreateDirectory(Path.Combine(dir["second"], "replays")).FullName;
        // Copies just the best_ files; the numbered race_ recordings stay behind.
        foreach (var best in Directory.GetFiles(Path.Combine(dir["first"], "replays"), "best_*")) File.Copy(best, Path.Combine(replays, Path.GetFileName(best)));

        var second = await PlayTwoRaces(dir["second"]);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Racing against the ghost of the best race of level_01", second.Stderr);
        Assert.Contains("Racing against the ghost of the best race of level_02", second.Stderr);
        // The first run had no earlier wins to race against, which makes it the comparison without
        // ghosts.
        Assert.DoesNotContain("Racing against the ghost", first.Stderr);
        // the same seed, with and without ghosts: the same races, bit for bit
        Assert.Equal(first.Stats().GetProperty("recording").ToString(), second.Stats().GetProperty("recording").ToString());
        Assert.Equal(first.Stats().GetProperty("levels_completed").GetInt32(), second.Stats().GetProperty("levels_completed").GetInt32());
    }

    [Fact]
    public async Task A_replay_that_departs_from_its_recording_fails_naming_the_frame()
    {
        using var dir = new TempDir();
        var path = await RecordLevelOne(dir);
        var recording = RaceRecordingFile.Read(path);
        // Works on a copy of the input events, so the recording that was read stays unchanged.
        var fingers = recording.Fingers.ToArray();
        var index = fingers.Length / 2;
        // Moves one event in the middle of the race one frame earlier: enough to change the race,
        // while the file remains well formed.
        fingers[index] = fingers[index] with { Frame = fingers[index].Frame - 1 };
        // Writing it through RaceRecordingFile keeps the file readable, so the replay starts and
        // fails by diverging instead of being refused as damaged.
        RaceRecordingFile.Write(path, recording with { Fingers = fingers });

        var run = await GameProcess.RunHeadless("--replay", path, "--headless", "--stats", "--data-dir", dir["other"]);

        // The replay did run, so it exits with 1 and still prints its stats, which name the frame.
        Assert.Equal(1, run.ExitCode);
        var replay = run.Stats().GetProperty("replay");
        Assert.False(replay.GetProperty("matches").GetBoolean());
        var at = replay.GetProperty("diverged_at").GetInt64();
        // The difference may be noticed up to one checkpoint interval after the moved event. Moved
        // from frame 500 to 499, it must be reported between 499 and 499 + CheckpointFrames.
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
                // The fixed seed gives the same bytes on each run, and the file keeps its length.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                // Drops the last nine bytes: the start still looks like a recording, so the
                // message is damaged and not unknown format.
                File.WriteAllBytes(path, bytes[..^9]);
                break;
            case "other build":
                // This case and the next write a valid file with one field changed, so only the
                // comparison with the running build or the level can refuse it.
                RaceRecordingFile.Write(path, recording with { Build = "0.0.1+000000000000" });
                break;
            case "other level version":
                RaceRecordingFile.Write(path, recording with { LevelVersion = "0123456789abcdef0123456789abcdef" });
                break;
            // Stands for the missing case: the path is passed on but the file is gone.
            default:
                File.Delete(path);
                break;
        }

        var run = await GameProcess.RunHeadless("--replay", path, "--headless", "--stats", "--data-dir", dir["other"]);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line on stderr means that no stack trace reaches the player.
        Assert.Single(lines);
        Assert.StartsWith("StickyRace: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        // Nothing was replayed, so no stats are printed even though --stats was given.
        Assert.Empty(run.Stdout);
    }
}
