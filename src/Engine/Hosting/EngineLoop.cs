namespace StickyRace.Engine.Hosting;

/// <summary>
/// One frame: fixed steps from an accumulator (capped catch-up, cut short by a stop request), update, routines,
/// late update, frame systems (tweens, timers, interface), then end-of-frame destroys. Drawing is the host's part.
/// </summary>
public sealed class EngineLoop(EngineRuntime runtime)
{
    /// <summary>At most this many fixed steps per frame; the rest of a long stall is dropped.</summary>
    public const int MaxCatchUpSteps = 5;

    public EngineRuntime Runtime { get; } = runtime;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds. Input must already be fed.</summary>
    public void RunFrame(float realDelta)
    {
        var rt = Runtime;
        var time = rt.Time;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(rt.MainThread);
        try
        {
            time.BeginFrame(realDelta);
            rt.MainThread.Drain();
            rt.Lifecycle.RunStarts();

            time.FixedAccumulator += time.DeltaTime;
            var steps = 0;
            var fixedDt = time.FixedDeltaTime;
            // a stop request is honoured between the steps of a catch-up: the run ends after this frame
            while (time.FixedAccumulator >= fixedDt - 1e-9 && steps < MaxCatchUpSteps && !rt.StopToken.IsCancellationRequested)
            {
                time.BeginFixedStep();
                rt.Lifecycle.RunFixedUpdate();
                var sims = rt.Simulation;
                for (var i = 0; i < sims.Count; i++) sims[i].Step(fixedDt);
                time.EndFixedStep();
                time.FixedAccumulator -= fixedDt;
                steps++;
            }
            if (steps == MaxCatchUpSteps && time.FixedAccumulator > fixedDt) time.FixedAccumulator = 0;
            time.FixedInterpolation = (float)Math.Clamp(time.FixedAccumulator / fixedDt, 0, 1);

            rt.Lifecycle.RunStarts();
            rt.Lifecycle.RunUpdate();
            rt.Render.Time = (float)time.Time;
            rt.ScaledClock.AdvanceTo(time.Time);
            rt.UnscaledClock.AdvanceTo(time.UnscaledTime);
            rt.Frames.Advance();
            rt.Routines.Tick();
            rt.Lifecycle.RunLateUpdate();
            rt.Tweens.Tick(time.DeltaTime, time.UnscaledDeltaTime);
            var systems = rt.FrameSystems;
            for (var i = 0; i < systems.Count; i++) systems[i].Tick(time.DeltaTime, time.UnscaledDeltaTime);
            rt.Lifecycle.FlushDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
