/*
 * Drives an EngineRuntime through a HeadlessHost, frame by frame, and checks what timers, routines
 * and fixed steps did after a known number of frames. Nothing advances until a test calls Step, so
 * the results do not depend on the speed of the machine. Runtime and host are made anew for each
 * test.
 */
using System.Collections;
using R3;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Engine.Tests.Time;

public sealed class LoopTimeTests
{
    private readonly EngineRuntime _rt = new();
    private readonly HeadlessHost _host;

    public LoopTimeTests() => _host = new HeadlessHost(_rt);

    [Fact]
    public void R3_timers_and_frames_follow_the_engine_clock_exactly()
    {
        var ticks = 0;
        var frames = 0;
        using var a = Observable.Interval(TimeSpan.FromSeconds(1), _rt.ScaledClock).Subscribe(_ => ticks++);
        using var b = Observable.EveryUpdate(_rt.Frames).Subscribe(_ => frames++);

        // 180 frames yield three one-second ticks and 180 fixed steps, so a default frame is 1/60
        // s and carries one fixed step.
        _host.Step(180);

        Assert.Equal(3, ticks);
        Assert.Equal(180, frames);
        Assert.Equal(180, _rt.Time.FixedStepCount);
    }

    [Fact]
    public void Pause_stops_scaled_time_routines_and_fixed_steps_but_not_unscaled_time()
    {
        var scaledDone = false;
        var realDone = false;
        _rt.Routines.Start(WaitThen(Wait.Seconds(0.5f), () => scaledDone = true));
        _rt.Routines.Start(WaitThen(Wait.RealSeconds(0.5f), () => realDone = true));
        _rt.Time.TimeScale = 0f;

        _host.Step(60);

        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0, _rt.Time.FixedStepCount);
        _rt.Time.TimeScale = 1f;
        // Half a second is 30 frames, and none of the 60 paused frames counted towards it; the
        // test allows one frame more.
        _host.Step(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Long_frame_catches_up_at_most_the_cap_of_fixed_steps()
    {
        // A one-second frame would call for about 60 fixed steps, so the cap decides the count.
        _host.FrameTime = 1f;
        _host.Step();
        Assert.Equal(EngineLoop.MaxCatchUpSteps, _rt.Time.FixedStepCount);
    }

    [Fact]
    public async Task Delay_task_completes_on_the_loop_after_game_seconds()
    {
        var task = _rt.Routines.Delay(1f);
        // 59 frames fall just short of one second; the next two cross it with a frame to spare.
        _host.Step(59);
        Assert.False(task.IsCompleted);
        _host.Step(2);
        Assert.True(task.IsCompleted);
        await task;
    }

    [Fact]
    public void Routine_of_a_component_stops_when_the_component_is_disabled()
    {
        var scene = _rt.Scenes.CreateScene("s", LoadSceneMode.Single);
        var owner = scene.CreateObject("o").AddComponent<Holder>();
        var count = 0;
        owner.StartRoutine(Forever(() => count++));
        _host.Step(5);
        var seen = count;
        owner.Enabled = false;
        _host.Step(5);
        Assert.Equal(seen, count);
        // Without this the test would also pass for a routine that never ran.
        Assert.True(seen >= 5);
    }

    private static IEnumerator WaitThen(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Forever(Action each)
    {
        // Has no end of its own, so the count can stand still only if the routine is stopped from
        // outside.
        while (true)
        {
            each();
            yield return null;
        }
    }

    private sealed class Holder : Component;
}
