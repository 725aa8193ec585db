using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Game.Replays;

/// <summary>
/// Plays a recording into a race built as the recorded one was: before each frame it gives the frame's length and
/// time scale and presses or lifts fingers as recorded; after each frame it checks the state hash against the
/// recording's. The first check that differs is kept as the divergence. A race recorded in the game also gets its
/// stage steps at the frames they were asked, before the frame's physics or at its end.
/// </summary>
public sealed class RaceReplayer : IFrameSystem, IDisposable
{
    /// <summary>Replayed fingers are numbered from here, clear of the mouse, touches and Space.</summary>
    public const int FirstFinger = 1000;

    /// <summary>Finger numbers are reused in a ring of this many (room for every finger held and just lifted), so a long replay makes no new fingers.</summary>
    public const int FingerNumbers = 2 * RaceRecordingFile.MaxFingers + 1;

    private readonly EngineRuntime _runtime;
    private readonly RaceRecording _recording;
    private readonly AutoplayPilot? _pilot;
    private readonly Action<StageStep>? _takeStep;
    private readonly List<int> _held = [];
    private readonly List<int> _released = [];
    private int _clockRun;
    private int _clockUsed;
    private int _nextChange;
    private int _nextStep;
    private int _nextFinger = FirstFinger;
    private bool _removed;

    /// <param name="pilot">The recorded run's autoplay pilot: it still takes its decisions, so the race draws the same random numbers, but the recording holds the finger.</param>
    /// <param name="takeStep">Asks the level for a recorded stage step.</param>
    public RaceReplayer(EngineRuntime runtime, RaceRecording recording, AutoplayPilot? pilot, Action<StageStep>? takeStep = null)
    {
        _runtime = runtime;
        _recording = recording;
        _pilot = pilot;
        _takeStep = takeStep;
        Length = recording.Frames;
        runtime.AddFrameSystem(this);
    }

    /// <summary>Frames the recording holds.</summary>
    public long Length { get; }

    /// <summary>Frames replayed so far.</summary>
    public long Frame { get; private set; }

    public bool Done => Frame >= Length;

    /// <summary>The first frame after which the state differed from the recording's; null while none has.</summary>
    public long? DivergedAt { get; private set; }

    /// <summary>The state hash after the last frame; null until then.</summary>
    public ulong? FinalHash { get; private set; }

    public bool Matches => Done && DivergedAt is null;

    public int Order => int.MaxValue;

    /// <summary>The next frame's length as recorded (the fixed step once the recording has run out).</summary>
    public float NextFrameTime() => Done ? _recording.FixedDeltaTime : _recording.Clock[_clockRun].Delta;

    /// <summary>Feeds the next frame: its time scale, the pilot's decisions, and the recorded fingers.</summary>
    public void Feed(EngineRuntime runtime)
    {
        if (Done) return;
        runtime.Time.TimeScale = _recording.Clock[_clockRun].TimeScale;
        _pilot?.Think(runtime);
        var (downs, ups) = (0, 0);
        if (_nextChange < _recording.Fingers.Count && _recording.Fingers[_nextChange].Frame == Frame)
        {
            var change = _recording.Fingers[_nextChange++];
            (downs, ups) = (change.Downs, Math.Min((int)change.Ups, _held.Count));
        }
        // fingers not held again this frame are lifted at the end of the feed; their numbers wait a frame
        _released.Clear();
        for (var i = _held.Count - ups; i < _held.Count; i++) _released.Add(_held[i]);
        _held.RemoveRange(_held.Count - ups, ups);
        for (var i = 0; i < downs; i++) _held.Add(NextFinger());
        var at = runtime.App.ScreenSize / 2f;
        foreach (var finger in _held) runtime.Input.Gestures.Hold(finger, at, fromKey: true);
        TakeSteps(afterPhysics: false);
    }

    private void TakeSteps(bool afterPhysics)
    {
        var steps = _recording.Steps;
        while (_nextStep < steps.Count && steps[_nextStep].Frame == Frame && steps[_nextStep].AfterPhysics == afterPhysics)
            _takeStep?.Invoke(steps[_nextStep++].Step);
    }

    private int NextFinger()
    {
        do
        {
            _nextFinger = FirstFinger + (_nextFinger - FirstFinger + 1) % FingerNumbers;
        }
        while (_held.Contains(_nextFinger) || _released.Contains(_nextFinger));
        return _nextFinger;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (Done) return;
        TakeSteps(afterPhysics: true);
        Frame++;
        if (++_clockUsed == _recording.Clock[_clockRun].Count && _clockRun < _recording.Clock.Count - 1)
        {
            _clockRun++;
            _clockUsed = 0;
        }
        if (Frame % RaceRecording.CheckpointFrames == 0 && DivergedAt is null)
        {
            var index = (int)(Frame / RaceRecording.CheckpointFrames) - 1;
            if (_runtime.Physics.StateHash() != _recording.Checkpoints[index]) DivergedAt = Frame;
        }
        if (!Done) return;
        FinalHash = _runtime.Physics.StateHash();
        if (DivergedAt is null && FinalHash != _recording.FinalHash) DivergedAt = Frame;
    }

    /// <summary>The last check before the divergence that still agreed (0 for the start).</summary>
    public long LastAgreedFrame => DivergedAt is { } at ? Math.Max(0, (at - 1) / RaceRecording.CheckpointFrames * RaceRecording.CheckpointFrames) : Frame;

    public void Dispose()
    {
        if (_removed) return;
        _removed = true;
        _runtime.RemoveFrameSystem(this);
    }
}
