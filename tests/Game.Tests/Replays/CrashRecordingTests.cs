/*
 * Breaks a race on purpose inside the crash reporter, then reads back the report and the recording
 * it names and replays that recording. One test does this for a single level with its own
 * recorder, the other for a race inside the whole booted game. Both take the physics hash just
 * before throwing and expect the replay to end on the same hash, which shows that the recording
 * holds the race up to the crash.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using R3;
using StickyRace.Game.Analytics.Crash;
using StickyRace.Game.Race;
using StickyRace.Game.Replays;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Replays;

public sealed class CrashRecordingTests
{
    [Fact]
    public void A_crash_report_carries_the_race_so_far_and_replaying_it_reaches_the_state_of_the_crash()
    {
        using var dir = new TempDirectory();
        using var race = new RaceFixture("level_07", 5, Recordings.Pilot);
        // Attached before the first step below, so the recording counts the same 1000 frames as
        // the host.
        using var recorder = RaceRecorder.For(race.Race, GameplayPaths.Levels, Recordings.Pilot, withBots: true);
        var crashes = new CrashReporter(dir.Path, "1.0.0", () => new JObject(), TimeProvider.System, NullLogger.Instance)
        {
            RaceRecording = () => RaceRecordingFile.ToBytes(recorder.Snapshot()),
        };
        ulong stateAtCrash = 0;

        var code = crashes.Run(() =>
        {
            race.Host.Step(1000);
            stateAtCrash = race.Race.Runtime.Physics.StateHash();
            throw new InvalidOperationException("the race broke");
        }, 1);

        // The reporter catches the exception and gives back the code 1 instead of letting it
        // escape into the test.
        Assert.Equal(1, code);
        var folder = Path.Combine(dir.Path, CrashReporter.FolderName);
        // Single also fails the test if the crash left no report or more than one.
        var report = JObject.Parse(File.ReadAllText(Directory.GetFiles(folder, "*.json").Single()));
        var recording = RaceRecordingFile.Read(Path.Combine(folder, (string)report["replay"]!));
        Assert.Equal(1000, recording.Frames);
        var replayer = Recordings.Replay(recording, out _);
        Assert.True(replayer.Matches);
        // Matches compares the replay with hashes stored in the recording; this hash was taken
        // outside the recorder, so it also proves that the recording reaches the crash.
        Assert.Equal(stateAtCrash, replayer.FinalHash);
    }

    [Fact]
    public void A_crash_in_a_race_of_the_whole_game_carries_that_race_and_replaying_it_reaches_the_state_of_the_crash()
    {
        using var dir = new TempDirectory();
        // The game gets a subfolder of its own, so the crash folder looked up below holds only
        // what this reporter wrote.
        using var game = new GameBootFixture(Path.Combine(dir.Path, "game"), autoplay: true, race: true);
        // The recorder and the stage subscription both need the container, which exists only once
        // the boot has got that far.
        Assert.True(game.Host.StepUntil(() => game.Boot.Container is not null, 100));
        using var recorder = new GameRaceRecorder(game.Runtime, game.Boot.Container!, new ReplayStore(dir.Path, NullLogger.Instance), GameplayPaths.Levels,
            null, NullLogger.Instance);
        // The recorder must see the frame before the autoplay puts its input into it. Assigning
        // the hook replaces any delegate already there, so the autoplay has to be fed here as
        // well.
        game.Host.FeedInput = rt =>
        {
            recorder.BeforeFrame();
            game.Boot.Autoplay?.Feed(rt);
        };
        var started = false;
        using var stages = game.Boot.Container!.Resolve<RaceState>().StageStarted.Subscribe(_ => started = true);
        var crashes = new CrashReporter(dir.Path, "1.0.0", () => new JObject(), TimeProvider.System, NullLogger.Instance) { RaceRecording = recorder.SoFar };
        ulong stateAtCrash = 0;

        var code = crashes.Run(() =>
        {
            // Booting and menus take a varying number of frames, so the 400 steps are counted from
            // the first stage start.
            Assert.True(game.Host.StepUntil(() => started, 5000), "no race started");
            // well into the race, the player swinging under the autoplay's finger
            game.Host.Step(400);
            stateAtCrash = game.Runtime.Physics.StateHash();
            throw new InvalidOperationException("the race broke");
        }, 1);

        Assert.Equal(1, code);
        var folder = Path.Combine(dir.Path, CrashReporter.FolderName);
        var report = JObject.Parse(File.ReadAllText(Directory.GetFiles(folder, "*.json").Single()));
        var recording = RaceRecordingFile.Read(Path.Combine(folder, (string)report["replay"]!));
        Assert.True(recording.InGame);
        Assert.Equal("level_01", recording.LevelId);
        Assert.NotEmpty(recording.Fingers);
        // In the game the stages are driven from outside the race, so the recording needs these
        // steps for the replay to start the level.
        Assert.Contains(recording.Steps, s => s.Step == StageStep.StartLevel);
        var replayer = Recordings.Replay(recording, out _);
        Assert.True(replayer.Matches, $"diverged at {replayer.DivergedAt}");
        Assert.Equal(stateAtCrash, replayer.FinalHash);
    }
}
