using AssetsContent.Scripts.Data;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Race;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Replays;

/// <summary>
/// Records every race of the whole game: from the frame after a level is shown to the frame its first result is
/// decided, or until the level is left or the run ends. Each race starts from a seed of its own (see
/// <see cref="RaceRandom"/>) and holds what the game's panels asked of it, so it replays on its own from scratch.
/// Recordings go to the replays folder; with --record the file holds the last race that reached its result (or,
/// when none did, the race the run ended in).
/// </summary>
public sealed class GameRaceRecorder : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly RaceState _race;
    private readonly RaceRandom _random;
    private readonly PlayerData _player;
    private readonly User _user;
    private readonly AccessibilitySettings _accessibility;
    private readonly StateManagerProxy? _proxy;
    private readonly ReplayStore _store;
    private readonly string _levelsDirectory;
    private readonly string? _path;
    private readonly ILogger _log;
    private readonly IDisposable _subscriptions;
    private readonly Action _onComplete;
    private readonly Action _onFail;
    private RaceRecorder? _recorder;
    private StickyLevel? _level;
    private string? _result;
    private double _startTime = -1;
    private double _finishTime = -1;
    private long _fixedStepsAtFrameStart;
    private bool _profileTaken;

    /// <param name="path">Where --record keeps the last race; null keeps races only in the replays folder.</param>
    public GameRaceRecorder(EngineRuntime runtime, ProjectContainer container, ReplayStore store, string levelsDirectory, string? path, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(container);
        _runtime = runtime;
        _race = container.Resolve<RaceState>();
        _random = container.Resolve<RaceRandom>();
        _player = container.Resolve<PlayerData>();
        _user = container.Resolve<User>();
        _accessibility = container.Resolve<AccessibilitySettings>();
        _proxy = container.TryResolve<StateManagerProxy>(out var proxy) ? proxy : null;
        _store = store;
        _levelsDirectory = levelsDirectory;
        _path = path;
        _log = log;
        _onComplete = () => Decide("complete");
        _onFail = () => Decide("fail");
        if (_proxy is not null)
        {
            _proxy.OnLevelCompleteEvent += _onComplete;
            _proxy.OnLevelFailEvent += _onFail;
        }
        _subscriptions = Disposable.Combine(_race.Level.Subscribe(OnLevel), _race.StageStarted.Subscribe(_ =>
        {
            if (_recorder is not null && _startTime < 0) _startTime = runtime.Time.Time;
        }), _race.StepTaken.Subscribe(OnStep));
    }

    /// <summary>The last race that reached its result, else the one the run ended in; null until then.</summary>
    public RaceRecording? Last { get; private set; }

    /// <summary>Races that reached their result.</summary>
    public int Recorded { get; private set; }

    /// <summary>Called before every frame: the frame before it may have decided the race.</summary>
    public void BeforeFrame()
    {
        _fixedStepsAtFrameStart = _runtime.Time.FixedStepCount;
        if (_recorder is not null && _result is not null) End();
    }

    /// <summary>The race running now, so far, in its file form (a crash report's); null between races.</summary>
    public byte[]? SoFar() => _recorder is null ? null : RaceRecordingFile.ToBytes(_recorder.Snapshot());

    /// <summary>The first result counts: the seconds raced run from the first stage's start to it.</summary>
    private void Decide(string result)
    {
        if (_recorder is null || _result is not null) return;
        _result = result;
        _finishTime = _runtime.Time.Time;
    }

    /// <summary>
    /// The game counts the level in after showing it; the bots read the counts from their first stage's start, so
    /// the recording keeps them as they are then.
    /// </summary>
    private void OnStep(StageStep step)
    {
        if (_recorder is null || _profileTaken || step != StageStep.PrepareBots) return;
        _profileTaken = true;
        _recorder.SetProfile(Profile());
    }

    private RaceProfile Profile() => new(_player.Data.WinCount, _player.Data.FailCount, _user.Data.CurrentLevelNumber);

    private void OnLevel(StickyLevel? level)
    {
        if (level == _level) return;
        // leaving the level, or a new one shown in its place, ends the race where it stands
        if (_recorder is not null) End();
        _level = level;
        if (level is not null) Begin(level);
    }

    private void Begin(StickyLevel level)
    {
        var id = level.Track.Definition.Id;
        (_result, _startTime, _finishTime, _profileTaken) = (null, -1, -1, false);
        var header = RaceRecorder.EmptyHeader(_runtime, _levelsDirectory, id, _random.Seed, Profile()) with
        {
            InGame = true,
            HoldToggle = _accessibility.Data.HoldToggle,
        };
        _recorder = new RaceRecorder(_runtime, header, _race, _fixedStepsAtFrameStart);
        _log.LogInformation("Recording the race of {0}, seed {1}", id, _random.Seed);
    }

    private void End()
    {
        var recorder = _recorder!;
        _recorder = null;
        if (recorder.Frames == 0)
        {
            recorder.Dispose();
            return;
        }
        var end = _finishTime >= 0 ? _finishTime : _runtime.Time.Time;
        var recording = recorder.Stop(_result == "complete", _startTime < 0 ? 0 : Math.Round(end - _startTime, 3));
        _store.Save(recording);
        if (_result is null && Last is not null) return;
        if (_result is not null) Recorded++;
        Last = recording;
        if (_path is null) return;
        try
        {
            RaceRecordingFile.Write(_path, recording);
            _log.LogInformation("Race of {0} recorded to '{1}': {2} frames, state hash {3:x16}", recording.LevelId, _path, recording.Frames,
                recording.FinalHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogError("The race recording cannot be written to '{0}' (--record): {1}", _path, e.Message);
        }
    }

    /// <summary>A race cut short by the end of the run is kept as it stands.</summary>
    public void Dispose()
    {
        _subscriptions.Dispose();
        if (_proxy is not null)
        {
            _proxy.OnLevelCompleteEvent -= _onComplete;
            _proxy.OnLevelFailEvent -= _onFail;
        }
        if (_recorder is not null) End();
    }
}
