using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Replays;
using StickyRace.Game.Tests.Gameplay.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Replays;

/// <summary>Races recorded headlessly, as --level --autoplay records them, and their replays.</summary>
internal static class Recordings
{
    public const PilotModel Pilot = PilotModel.Careful;

    /// <summary>The level raced by the pilot until it is decided, or for at most <paramref name="maxFrames"/>.</summary>
    public static RaceRecording Record(string level, int seed, int maxFrames = 20_000)
    {
        using var race = new RaceFixture(level, seed, Pilot);
        Assert.True(race.Started, race.Race.Problem);
        using var recorder = RaceRecorder.For(race.Race, GameplayPaths.Levels, Pilot, withBots: true);
        race.Host.StepUntil(() => race.Session.LevelResult is not null, maxFrames);
        var stats = race.Session.Stats;
        return recorder.Stop(stats.LevelResult == "complete", stats.ElapsedSeconds);
    }

    /// <summary>Replays to the end; the replayer tells how it went.</summary>
    public static RaceReplayer Replay(RaceRecording recording, out StickyRace.Game.Race.RaceStats stats)
    {
        using var replay = ReplayRace.Open(recording, "test", GameplayPaths.Levels, NullLoggerFactory.Instance, TimeProvider.System);
        while (replay.Step())
        {
        }
        stats = replay.Race.Race.Stats;
        return replay.Replayer;
    }
}
