namespace StickyRace.Engine.Hosting;

/// <summary>Per-frame CPU time and allocation figures for --stats.</summary>
public sealed class FrameStats
{
    private const int WarmupFrames = 60;
    private readonly List<float> _frameMs = new(1 << 16);
    private readonly List<float> _racingMs = new(1 << 16);
    private long _allocAtWarmup = -1;
    private long _allocAtLastFrame;
    private long _framesAtWarmup;

    public long Frames { get; private set; }
    public double SimSeconds { get; private set; }

    /// <summary>Whether the frame being recorded is one of the race itself; its frames are also kept apart from boot and menus.</summary>
    public Func<bool>? Racing { get; set; }

    public void Record(float cpuMs, float simDelta)
    {
        Frames++;
        SimSeconds += simDelta;
        if (_frameMs.Count < _frameMs.Capacity) _frameMs.Add(cpuMs);
        if (_racingMs.Count < _racingMs.Capacity && Racing?.Invoke() == true) _racingMs.Add(cpuMs);
        // read at every frame so that whatever runs after the last one (closing the window) is not counted
        _allocAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == WarmupFrames)
        {
            _allocAtWarmup = _allocAtLastFrame;
            _framesAtWarmup = Frames;
        }
    }

    /// <summary>Bytes allocated per frame on the loop thread since warm-up.</summary>
    public double AllocBytesPerFrame
    {
        get
        {
            if (_allocAtWarmup < 0 || Frames <= _framesAtWarmup) return 0;
            return (double)(_allocAtLastFrame - _allocAtWarmup) / (Frames - _framesAtWarmup);
        }
    }

    public (double P50, double P99, double Max) FrameMs() => Percentiles(_frameMs);

    /// <summary>The frames recorded while <see cref="Racing"/> said a race ran; null when none did.</summary>
    public (double P50, double P99, double Max, int Frames)? RacingFrameMs()
    {
        if (_racingMs.Count == 0) return null;
        var (p50, p99, max) = Percentiles(_racingMs);
        return (p50, p99, max, _racingMs.Count);
    }

    private static (double P50, double P99, double Max) Percentiles(List<float> frameMs)
    {
        if (frameMs.Count == 0) return (0, 0, 0);
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1)))];
        return (At(0.5), At(0.99), sorted[^1]);
    }
}
