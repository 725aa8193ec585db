using System.Diagnostics;

namespace StickyRace.Engine.Hosting;

/// <summary>Steps the engine loop without a window at a fixed frame time, as fast as it can.</summary>
public sealed class HeadlessHost
{
    private readonly EngineLoop _loop;

    public HeadlessHost(EngineRuntime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
        _loop = new EngineLoop(runtime);
    }

    public EngineRuntime Runtime { get; }
    public float FrameTime { get; set; }
    public FrameStats Stats { get; } = new();

    /// <summary>Fed before every frame: the test's or the autoplayer's "finger" and keys.</summary>
    public Action<EngineRuntime>? FeedInput { get; set; }

    public void Step()
    {
        var start = Stopwatch.GetTimestamp();
        Runtime.Input.BeginFeed();
        FeedInput?.Invoke(Runtime);
        Runtime.Input.EndFeed(FrameTime);
        _loop.RunFrame(FrameTime);
        Runtime.Render.Debug.Clear();
        Stats.Record((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds, FrameTime);
    }

    /// <summary>Steps whole frames; a stop request (<see cref="EngineRuntime.StopToken"/>) ends the run early.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames && !Runtime.StopToken.IsCancellationRequested; i++) Step();
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(frames);
    }

    /// <summary>Steps until the condition holds, the frame budget runs out or a stop is requested; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !Runtime.StopToken.IsCancellationRequested; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
