/*
 * Drives tweens by hand and checks what they write, when their callbacks run and when they end.
 * Each test builds tweens on one `TweenRunner`, moves time with `Tick(scaled, unscaled)` and reads
 * the value that the setter last stored. Nothing moves between ticks except through a direct call
 * such as `Kill`. xUnit creates a new instance for each test case, so the runner and `_value`
 * start fresh. Steps such as 0.25 and 0.5 are exact in binary, which is why several results are
 * compared without a tolerance.
 */
using System.Numerics;
using StickyRace.Engine.Tweening;

namespace StickyRace.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly TweenRunner _runner = new();
    private float _value;

    [Fact]
    public void Tween_reaches_the_exact_target_after_uneven_frames()
    {
        _value = 0.1f;
        var position = new Vector3(0.3f, -7.1f, 2f);
        var colour = new Vector4(0.2f, 0.4f, 0.6f, 0f);
        var anchored = Vector2.Zero;
        var rotation = Quaternion.Identity;
        var turned = Quaternion.CreateFromYawPitchRoll(1.1f, 0.3f, -0.2f);
        _runner.To(() => _value, v => _value = v, 0.7f, 1f).SetEase(EaseType.InOutSine);
        _runner.To(() => position, v => position = v, new Vector3(1.7f, 0.01f, -3.3f), 1f);
        _runner.To(() => colour, v => colour = v, new Vector4(1f, 0.9f, 0.1f, 1f), 0.5f);
        // `OutElastic` swings past its target on the way, so this tween shows that the last write
        // is the target and not the latest point of the curve.
        _runner.To(() => anchored, v => anchored = v, new Vector2(-123.4f, 56.7f), 0.3f).SetEase(EaseType.OutElastic);
        _runner.To(() => rotation, v => rotation = v, turned, 0.9f);

        // 97 steps of 0.0123 make 1.193 seconds, past the longest duration of 1. None of the
        // durations is a whole number of steps, so each tween ends on a step that overshoots it.
        // The checks below use no tolerance: a result that is only interpolated up to the end and
        // carries a rounding error would fail them.
        for (var i = 0; i < 97; i++)
        {
            _runner.Tick(0.0123f, 0.0123f);
        }

        Assert.Equal(0.7f, _value);
        Assert.Equal(new Vector3(1.7f, 0.01f, -3.3f), position);
        Assert.Equal(new Vector4(1f, 0.9f, 0.1f, 1f), colour);
        Assert.Equal(new Vector2(-123.4f, 56.7f), anchored);
        Assert.Equal(turned, rotation);
        Assert.Equal(0, _runner.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        _value = 0f;
        // Three start values are possible here, and the result tells them apart. Halfway to 10 is
        // 5 from the 0 at creation, 7 from the 4 set next, and 8 from the 6 that stands when the
        // delay runs out.
        _runner.To(() => _value, v => _value = v, 10f, 1f).SetEase(EaseType.Linear).SetDelay(0.5f);
        _value = 4f;

        _runner.Tick(0.25f, 0.25f);
        Assert.Equal(4f, _value);
        _value = 6f;
        // This tick uses up the rest of the 0.5 delay, so the start is read as 6. The next tick is
        // then exactly half of the duration.
        _runner.Tick(0.25f, 0.25f);
        _runner.Tick(0.5f, 0.5f);

        Assert.Equal(8f, _value, 5);
    }

    [Fact]
    public async Task Callbacks_run_update_each_step_then_complete_then_kill_and_the_task_says_completed()
    {
        var log = new List<string>();
        var tween = _runner.FromTo(v => _value = v, 0f, 1f, 0.2f)
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // The task is taken before the first tick, so the test can see it still open at the
        // halfway point and finished after the end.
        var done = tween.AwaitCompletion();

        _runner.Tick(0.1f, 0.1f);
        Assert.False(done.IsCompleted);
        _runner.Tick(0.1f, 0.1f);
        // The tween has already ended at 0.2, so this extra tick must add nothing to the log.
        _runner.Tick(0.1f, 0.1f);

        Assert.Equal(["update", "update", "complete", "kill"], log);
        Assert.True(done.IsCompletedSuccessfully);
        // The task's result tells how the tween ended: true for completed, false for killed before
        // its end.
        Assert.True(await done);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 0.25f, "kill", false)]
    [InlineData(true, 1f, "complete,kill", true)]
    public async Task Kill_leaves_the_value_or_completes_it(bool complete, float expected, string callbacks, bool taskResult)
    {
        var log = new List<string>();
        var tween = _runner.FromTo(v => _value = v, 0f, 1f, 1f)
            .SetEase(EaseType.Linear)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        var done = tween.AwaitCompletion();
        _runner.Tick(0.25f, 0.25f);

        // A plain kill leaves `_value` at 0.25 and runs only the kill callback. With `complete`
        // the value jumps to 1 and the complete callback runs before the kill callback.
        tween.Kill(complete);
        // A tween that was still running would reach 0.5 here, so the tick proves that the kill
        // holds.
        _runner.Tick(0.25f, 0.25f);

        Assert.Equal(expected, _value);
        Assert.Equal(callbacks, string.Join(',', log));
        Assert.True(done.IsCompleted);
        Assert.Equal(taskResult, await done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_of_an_endless_tween_finishes_its_current_loop()
    {
        // A loop count of -1 means endless. Incremental loops add the full range each time, so 2.5
        // seconds in one tick is halfway through the third loop, at 2.5. There is no final end to
        // jump to, so completing goes to the end of that third loop, at 3.
        var tween = _runner.FromTo(v => _value = v, 0f, 1f, 1f).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Incremental);
        _runner.Tick(2.5f, 2.5f);
        Assert.Equal(2.5f, _value, 5);

        tween.Kill(complete: true);

        Assert.Equal(3f, _value, 5);
    }

    [Fact]
    public void Completing_from_its_own_update_callback_finishes_once()
    {
        var completions = 0;
        // The variable needs a value before the lambda can capture it. The lambda reads it only
        // when the update callback runs, and by then it holds the real handle.
        Tween tween = default;
        tween = _runner.FromTo(v => _value = v, 0f, 1f, 1f)
            .OnUpdate(() => tween.Kill(complete: true))
            .OnComplete(() => completions++);

        _runner.Tick(0.1f, 0.1f);
        // The first tick completed the tween from inside its own update, and this one checks that
        // completion isn't reported a second time.
        _runner.Tick(0.1f, 0.1f);

        Assert.Equal(1f, _value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Loops_restart_go_back_and_forth_or_continue(LoopType loopType, float[] expected)
    {
        _runner.FromTo(v => _value = v, 0f, 1f, 1f).SetEase(EaseType.Linear).SetLoops(2, loopType);
        var seen = new List<float>();

        // Steps of 0.5 meet the loop boundary at 1.0 exactly. At 2.0 no further loop follows, so
        // the last value is the end of loop two: 1 for restart, 0 for yoyo, 2 for incremental.
        foreach (var step in new[] { 0.5f, 0.5f, 0.5f, 0.5f })
        {
            _runner.Tick(step, step);
            seen.Add(_value);
        }

        // The first step of the second loop shows its start: 0 for restart, 1 for yoyo and incremental.
        Assert.Equal(expected, seen);
        Assert.Equal(0, _runner.ActiveCount);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        _runner.FromTo(v => _value = v, 0f, 1f, 1f).SetEase(EaseType.InQuad).SetLoops(2, LoopType.Yoyo);

        // 1.25 seconds is a quarter of the way back, so the ease is read at 0.75 and gives 0.5625.
        // Easing the way back as a fresh forward run would give 1 - 0.0625 = 0.9375.
        _runner.Tick(1.25f, 1.25f);

        Assert.Equal(Ease.Evaluate(EaseType.InQuad, 0.75f), _value, 5);
    }

    [Fact]
    public void Endless_loops_keep_running()
    {
        var tween = _runner.FromTo(v => _value = v, 0f, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);

        // 1000 steps of 0.016 make 16 seconds, about 160 loops of 0.1.
        for (var i = 0; i < 1000; i++)
        {
            _runner.Tick(0.016f, 0.016f);
        }

        Assert.True(tween.IsActive);
        Assert.Equal(float.PositiveInfinity, tween.FullDuration);
    }

    [Fact]
    public void Scaled_tweens_hold_at_zero_time_scale_while_unscaled_ones_run()
    {
        var scaled = 0f;
        var unscaled = 0f;
        _runner.FromTo(v => scaled = v, 0f, 1f, 1f).SetEase(EaseType.Linear);
        _runner.FromTo(v => unscaled = v, 0f, 1f, 1f).SetEase(EaseType.Linear).SetUpdate(unscaled: true);

        // The first argument moves ordinary tweens and the second those set to unscaled, so a zero
        // first argument stands for a stopped time scale.
        _runner.Tick(0f, 0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);

        _runner.Tick(0.25f, 0.5f);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_was()
    {
        var tween = _runner.FromTo(v => _value = v, 0f, 1f, 1f).SetEase(EaseType.Linear);
        _runner.Tick(0.25f, 0.25f);

        tween.Pause();
        // This half second must be lost. If it counted, the tween would be at its end after `Play`
        // instead of at 0.75.
        _runner.Tick(0.5f, 0.5f);
        Assert.Equal(0.25f, _value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _runner.Tick(0.5f, 0.5f);
        Assert.Equal(0.75f, _value);
    }

    [Fact]
    public async Task Stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        var first = _runner.FromTo(v => _value = v, 0f, 1f, 1f);
        first.Kill();
        // The kill and this tick come before the second tween is made, so that the runner can hand
        // the first one's object on to it.
        _runner.Tick(0.01f, 0.01f);
        var other = 0f;
        var secondCompleted = false;
        var second = _runner.FromTo(v => other = v, 0f, 1f, 1f).SetEase(EaseType.Linear).OnComplete(() => secondCompleted = true);

        // Each call on the dead handle must do nothing and still return a handle for the chain. If
        // one reached the second tween, the extra loops, the pause or the kill would keep it from
        // its normal end, and the callback would throw.
        first.SetEase(EaseType.InExpo).SetLoops(3).OnComplete(() => throw new InvalidOperationException("stale")).Pause().Kill(true);
        _runner.Tick(0.5f, 0.5f);
        _runner.Tick(0.5f, 0.5f);

        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
        Assert.Equal(1f, other);
        Assert.True(secondCompleted);
        // Waiting on a stale handle doesn't hang: it gives false, as for a killed tween.
        Assert.False(await first.AwaitCompletion());
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Kill_all_by_id_stops_only_that_targets_tweens()
    {
        var panel = new object();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        _runner.FromTo(v => a = v, 0f, 1f, 1f).SetId(panel);
        // The id is set on the sequence and not on the tween inside it. `KillAll` therefore counts
        // two, the plain tween and the sequence, and the inner tween stops with its parent.
        _runner.Sequence().Append(_runner.FromTo(v => b = v, 0f, 1f, 1f)).SetId(panel);
        _runner.FromTo(v => c = v, 0f, 1f, 1f).SetEase(EaseType.Linear).SetId("other");

        Assert.Equal(2, _runner.KillAll(panel));
        Assert.False(_runner.IsTweening(panel));
        Assert.True(_runner.IsTweening("other"));
        _runner.Tick(0.5f, 0.5f);

        Assert.Equal((0f, 0f, 0.5f), (a, b, c));
        Assert.Equal(1, _runner.ActiveCount);
    }

    [Fact]
    public void Tween_made_in_a_callback_starts_on_the_next_tick()
    {
        var next = 0f;
        _runner.FromTo(v => _value = v, 0f, 1f, 0.5f)
            .OnComplete(() => _runner.FromTo(v => next = v, 0f, 1f, 1f).SetEase(EaseType.Linear));

        // This tick completes the first tween and creates the second in the callback. If the new
        // tween also received this step, `next` would already be 0.5 here and 1 after the
        // following tick.
        _runner.Tick(0.5f, 0.5f);
        Assert.Equal(0f, next);
        _runner.Tick(0.5f, 0.5f);

        Assert.Equal(0.5f, next);
    }

    [Fact]
    public void Delay_calls_back_once_after_the_time()
    {
        var calls = 0;
        // The ticks reach 0.2, 0.4 and 0.6: before the time, past it, and once more to show that
        // the call isn't repeated.
        _runner.Delay(0.3f, () => calls++);

        _runner.Tick(0.2f, 0.2f);
        Assert.Equal(0, calls);
        _runner.Tick(0.2f, 0.2f);
        _runner.Tick(0.2f, 0.2f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        var started = _runner.FromTo(v => _value = v, 0f, 1f, 1f);
        // The tween must have begun, because the refusal of `SetDelay` below concerns a tween that
        // is already running.
        _runner.Tick(0.1f, 0.1f);

        Assert.Throws<InvalidOperationException>(() => started.SetDelay(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _runner.FromTo(v => _value = v, 0f, 1f, -1f));
        // NaN makes every ordering comparison false, so a plain check for negative values wouldn't
        // catch it.
        Assert.Throws<ArgumentOutOfRangeException>(() => _runner.Tick(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => started.SetLoops(0));
        // A zero delay runs its callback in the next tick, so `Tick` is called from inside `Tick`.
        // The refusal comes out through the outer call.
        _runner.Delay(0f, () => _runner.Tick(0.1f, 0.1f));
        Assert.Throws<InvalidOperationException>(() => _runner.Tick(0.1f, 0.1f));
    }
}
