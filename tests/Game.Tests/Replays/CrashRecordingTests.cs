using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics.Crash;
using StickyRace.Game.Replays;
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
        using var recorder = RaceRecorder.For(race.Race, GameplayPaths.Levels, Recordings.Pilot, withBots: true);
        var crashes = new CrashReporter(dir.Path, "1.0.0", new JObject(), TimeProvider.System, NullLogger.Instance)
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

        Assert.Equal(1, code);
        var folder = Path.Combine(dir.Path, CrashReporter.FolderName);
        var report = JObject.Parse(File.ReadAllText(Directory.GetFiles(folder, "*.json").Single()));
        var recording = RaceRecordingFile.Read(Path.Combine(folder, (string)report["replay"]!));
        Assert.Equal(1000, recording.Frames);
        var replayer = Recordings.Replay(recording, out _);
        Assert.True(replayer.Matches);
        Assert.Equal(stateAtCrash, replayer.FinalHash);
    }
}
