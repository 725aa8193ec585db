using R3;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Input;
using StickyRace.Game.Race;

namespace StickyRace.Game.Replays;

/// <summary>
/// Records a race as it runs: each frame's length and time scale, the fingers that went down or up before it, the
/// steps the screens asked of the level, and the world's state hash every <see cref="RaceRecording.CheckpointFrames"/>
/// frames. Runs last in the frame. Started in the middle of a frame (a level the game has just shown), it counts
/// what is left of that frame as the first; past that frame's physics it is a frame of no time, so that a replay,
/// which builds its race before any frame, does not step the world a frame ahead.
/// </summary>
public sealed class RaceRecorder : IFrameSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private RaceRecording _header;
    private readonly List<FrameClock> _clock = [];
    private readonly List<FingerChange> _fingers = [];
    private readonly List<ulong> _checkpoints = [];
    private readonly List<StageStepAt> _steps = [];
    private readonly Action<Finger> _onDown;
    private readonly Action<Finger> _onUp;
    private readonly IDisposable? _stepSubscription;
    private readonly long _startFrame;
    private readonly bool _startedAfterPhysics;
    private long _fixedStepsBefore;
    private int _downs;
    private int _ups;
    private bool _stopped;

    /// <param name="header">What the race was started with; its clock, fingers and hashes are filled in here.</param>
    /// <param name="stage">The race whose stage steps are recorded (a race in the game, whose panels take them at a person's pace).</param>
    /// <param name="fixedStepsAtFrameStart">Started during a frame: the fixed steps counted when it began; null between frames.</param>
    public RaceRecorder(EngineRuntime runtime, RaceRecording header, RaceState? stage = null, long? fixedStepsAtFrameStart = null)
    {
        _runtime = runtime;
        _header = header;
        _startFrame = runtime.Time.FrameCount;
        _startedAfterPhysics = runtime.Time.FixedStepCount > fixedStepsAtFrameStart;
        _fixedStepsBefore = runtime.Time.FixedStepCount;
        _stepSubscription = stage?.StepTaken.Subscribe(OnStep);
        _onDown = _ => _downs++;
        _onUp = _ => _ups++;
        runtime.Input.Gestures.FingerDown += _onDown;
        runtime.Input.Gestures.FingerUp += _onUp;
        runtime.AddFrameSystem(this);
    }

    /// <summary>Starts recording a race that has just been built, before its first frame.</summary>
    public static RaceRecorder For(LevelRaceRuntime race, string levelsDirectory, PilotModel? pilot, bool withBots)
        => new(race.Runtime, EmptyHeader(race.Runtime, levelsDirectory, race.Race.Definition!.Id, race.Seed, race.StartProfile) with
        {
            Pilot = pilot,
            WithBots = withBots,
        });

    /// <summary>The header of a race about to start: what it starts from, with nothing recorded yet.</summary>
    public static RaceRecording EmptyHeader(EngineRuntime runtime, string levelsDirectory, string levelId, int seed, RaceProfile profile) => new()
    {
        Build = BuildId.Current,
        LevelId = levelId,
        LevelVersion = LevelVersion.Of(levelsDirectory, levelId),
        Seed = seed,
        WithBots = true,
        Profile = profile,
        FixedDeltaTime = runtime.Time.FixedDeltaTime,
        StartAccumulator = runtime.Time.FixedAccumulator,
        Clock = [],
        Fingers = [],
        Checkpoints = [],
        FinalHash = 0,
        Completed = false,
        RaceSeconds = 0,
    };

    public long Frames { get; private set; }

    public int Order => int.MaxValue;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_stopped) return;
        var time = _runtime.Time;
        _fixedStepsBefore = time.FixedStepCount;
        AddClock(Frames == 0 && _startedAfterPhysics ? 0f : time.UnscaledDeltaTime, time.FrameTimeScale);
        if (_downs > 0 || _ups > 0)
        {
            _fingers.Add(new FingerChange(Frames, (byte)Math.Min(_downs, byte.MaxValue), (byte)Math.Min(_ups, byte.MaxValue)));
            _downs = _ups = 0;
        }
        Frames++;
        if (Frames % RaceRecording.CheckpointFrames == 0) _checkpoints.Add(_runtime.Physics.StateHash());
    }

    /// <summary>The profile values the bots read, as they stand once the race's screens have set the level up.</summary>
    public void SetProfile(RaceProfile profile) => _header = _header with { Profile = profile };

    /// <summary>When the recording began past its frame's physics, that frame is of no time: its steps come before its physics.</summary>
    private void OnStep(StageStep step)
    {
        var time = _runtime.Time;
        var afterPhysics = !(_startedAfterPhysics && time.FrameCount == _startFrame) && time.FixedStepCount > _fixedStepsBefore;
        _steps.Add(new StageStepAt(Frames, afterPhysics, step));
    }

    /// <summary>The race so far, ending with the world as it stands (a crash report's copy; recording goes on).</summary>
    public RaceRecording Snapshot(bool completed = false, double raceSeconds = 0) => _header with
    {
        Clock = [.. _clock],
        Fingers = [.. _fingers],
        Steps = [.. _steps],
        Checkpoints = [.. _checkpoints],
        FinalHash = _runtime.Physics.StateHash(),
        Completed = completed,
        RaceSeconds = raceSeconds,
    };

    /// <summary>Ends the recording after the frame that just ran.</summary>
    public RaceRecording Stop(bool completed, double raceSeconds)
    {
        var recording = Snapshot(completed, raceSeconds);
        Dispose();
        return recording;
    }

    private void AddClock(float delta, float scale)
    {
        var last = _clock.Count - 1;
        if (last >= 0 && _clock[last].Delta.Equals(delta) && _clock[last].TimeScale.Equals(scale))
        {
            _clock[last] = _clock[last] with { Count = _clock[last].Count + 1 };
            return;
        }
        _clock.Add(new FrameClock(1, delta, scale));
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _stepSubscription?.Dispose();
        _runtime.Input.Gestures.FingerDown -= _onDown;
        _runtime.Input.Gestures.FingerUp -= _onUp;
        _runtime.RemoveFrameSystem(this);
    }
}
