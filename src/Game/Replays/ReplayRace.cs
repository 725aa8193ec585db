using Microsoft.Extensions.Logging;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Replays;

/// <summary>
/// A race built as a recording's was, with the recording at the finger. It keeps its profile in a throw-away
/// folder, so a replay never writes to the game's save; the folder goes when the replay does.
/// </summary>
public sealed class ReplayRace : IDisposable
{
    private readonly string _store;

    private ReplayRace(LevelRaceRuntime race, RaceReplayer replayer, string store)
    {
        Race = race;
        Replayer = replayer;
        _store = store;
    }

    public LevelRaceRuntime Race { get; }
    public RaceReplayer Replayer { get; }

    /// <summary>Refuses, with a <see cref="ReplayFileException"/>, a recording of another build or of another version of its level.</summary>
    public static ReplayRace Open(RaceRecording recording, string name, string levelsDirectory, ILoggerFactory loggers, TimeProvider wallClock,
        CancellationToken stopToken = default)
    {
        Check(recording, name, levelsDirectory);
        var store = Directory.CreateTempSubdirectory("stickyrace-replay-").FullName;
        var race = new LevelRaceRuntime(levelsDirectory, recording.LevelId, store, loggers, wallClock, recording.Seed, recording.Pilot,
            fallBack: false, withBots: recording.WithBots, stopToken: stopToken, profile: recording.Profile, scriptedStages: recording.InGame);
        if (!race.Started)
        {
            race.Dispose();
            Directory.Delete(store, recursive: true);
            throw new ReplayFileException($"'{name}' races level '{recording.LevelId}', which cannot be raced: {race.Problem}");
        }
        race.Runtime.Time.FixedDeltaTime = recording.FixedDeltaTime;
        race.Runtime.Time.FixedAccumulator = recording.StartAccumulator;
        // the player's body reads it as its first stage is set up, a frame from now
        race.Container.Resolve<AccessibilitySettings>().Data.HoldToggle = recording.HoldToggle;
        var level = race.Race.Level!;
        var replayer = new RaceReplayer(race.Runtime, recording, race.Pilot, recording.InGame ? step => Take(level, step) : null);
        race.Host.FeedInput = replayer.Feed;
        return new ReplayRace(race, replayer, store);
    }

    /// <summary>Refuses, with a <see cref="ReplayFileException"/>, a recording this build cannot race the same way.</summary>
    public static void Check(RaceRecording recording, string name, string levelsDirectory)
    {
        if (recording.Build != BuildId.Current)
            throw new ReplayFileException($"'{name}' was recorded by build {recording.Build}; this is build {BuildId.Current}, which may race differently");
        var version = LevelVersion.Of(levelsDirectory, recording.LevelId);
        if (version.Length == 0) throw new ReplayFileException($"'{name}' races level '{recording.LevelId}', which this game does not have");
        if (version != recording.LevelVersion)
            throw new ReplayFileException($"'{name}' was raced on another version of level '{recording.LevelId}' ({recording.LevelVersion}; the file now is {version})");
    }

    /// <summary>What the game's panels asked of the level, asked again.</summary>
    private static void Take(StickyLevel level, StageStep step)
    {
        switch (step)
        {
            case StageStep.PrepareBots:
                level.PrepareBots();
                break;
            case StageStep.PrepareLevel:
                _ = ((IRaceLevel)level).PrepareLevel();
                break;
            case StageStep.StartLevel:
                level.StartLevel();
                break;
            case StageStep.FinishStageWon or StageStep.FinishStageLost:
                level.FinishStage(step == StageStep.FinishStageWon);
                break;
            case StageStep.RestartPreviousStage:
                level.RestartPreviousStage();
                break;
            case StageStep.RebuildWithPanel or StageStep.RebuildWithoutPanel:
                level.StartCurrentStage(step == StageStep.RebuildWithPanel);
                break;
            case StageStep.ResetStages:
                level.ResetStages();
                break;
        }
    }

    /// <summary>Steps one frame as recorded; false once the recording has run out.</summary>
    public bool Step()
    {
        if (Replayer.Done) return false;
        Race.Host.FrameTime = Replayer.NextFrameTime();
        Race.Host.Step();
        return true;
    }

    public void Dispose()
    {
        Replayer.Dispose();
        Race.Dispose();
        Race.Runtime.Physics.Dispose();
        try
        {
            Directory.Delete(_store, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temporary folder harms nothing
        }
    }
}
