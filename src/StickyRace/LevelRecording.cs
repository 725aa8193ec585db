using StickyRace.Game.Gameplay.Bots;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Race;
using StickyRace.Game.Replays;

namespace StickyRace;

/// <summary>
/// Records a --level race from its first frame to the frame its result is decided (or the run ends), then keeps it
/// in the replays folder and, with --record, writes it to the file asked for.
/// </summary>
internal sealed class LevelRecording : IDisposable
{
    private readonly LevelRaceRuntime _race;
    private readonly RaceRecorder _recorder;
    private readonly ReplayStore _store;
    private readonly string? _path;
    private readonly ILogger _log;
    private RaceRecording? _result;

    public LevelRecording(LevelRaceRuntime race, string levelsDirectory, PilotModel? pilot, bool withBots, ReplayStore store, string? path, ILogger log)
    {
        _race = race;
        _store = store;
        _path = path;
        _log = log;
        _recorder = RaceRecorder.For(race, levelsDirectory, pilot, withBots);
    }

    /// <summary>True once the race has ended and its recording is written.</summary>
    public bool Ended => _result is not null;

    public RaceRecording? Result => _result;

    /// <summary>Why the recording ended before the race was decided (F5, a rebuilt level); null when it did not.</summary>
    public string? EndedEarly { get; private set; }

    /// <summary>Called before every frame: the frame before it may have decided the race.</summary>
    public void BeforeFrame()
    {
        if (_result is null && _race.Race.LevelResult is not null) End();
    }

    /// <summary>Ends the recording here: what follows (a hand-made restart, a rebuilt level) could not be replayed from the start.</summary>
    public void Interrupt(string why)
    {
        if (_result is not null) return;
        EndedEarly = why;
        _log.LogInformation("The race recording ends at frame {0}: {1}", _recorder.Frames, why);
        End();
    }

    /// <summary>The race so far in its file form, for a crash report.</summary>
    public byte[] SoFar() => RaceRecordingFile.ToBytes(_result ?? _recorder.Snapshot());

    private void End()
    {
        var stats = _race.Race.Stats;
        _result = _recorder.Stop(stats.LevelResult == "complete", stats.ElapsedSeconds);
        _store.Save(_result);
        if (_path is null) return;
        try
        {
            RaceRecordingFile.Write(_path, _result);
            _log.LogInformation("Race recorded to '{0}': {1} frames, state hash {2:x16}", _path, _recorder.Frames, _result.FinalHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogError("The race recording cannot be written to '{0}' (--record): {1}", _path, e.Message);
        }
    }

    /// <summary>A race cut short by the end of the run is kept as it stands.</summary>
    public void Dispose()
    {
        if (_result is null && _recorder.Frames > 0) End();
        _recorder.Dispose();
    }
}
