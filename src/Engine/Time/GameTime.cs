namespace StickyRace.Engine.Time;

/// <summary>The engine clocks: scaled, unscaled and fixed-step time, and the global time scale.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start; stops while the time scale is 0.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double FixedTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The time scale this frame began with, whatever the frame then set it to.</summary>
    public float FrameTimeScale { get; private set; } = 1f;
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    /// <summary>True while the engine runs fixed steps; DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>
    /// Seconds of frame time not yet stepped, carried into the next frame's fixed steps. A replay sets it before its
    /// first frame to where its recording began, so the same frames give the same steps.
    /// </summary>
    public double FixedAccumulator { get; set; }

    /// <summary>Blend between the last two fixed steps, for drawing.</summary>
    public float FixedInterpolation { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameTimeScale = _timeScale;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
    }

    private float _frameDelta;

    internal void BeginFixedStep()
    {
        _frameDelta = DeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}
