/*
 * Checks how a sequence from TweenRunner places tweens, callbacks and intervals on one timeline
 * and plays them. Each test builds a sequence, advances the runner by hand with Tick, then reads
 * _a and _b, which the tween setters write, and _log, which the callbacks fill. Building has to be
 * finished before the first Tick, since a running sequence refuses changes.
 */
using StickyRace.Engine.Tweening;

namespace StickyRace.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenRunner _runner = new();
    private readonly List<string> _log = [];
    private float _a;
    private float _b;

    [Fact]
    public void Append_join_insert_and_intervals_place_steps_on_the_timeline()
    {
        // The first tween takes 0 to 1 s and the joined one starts with it, ending at 0.5. The
        // interval lasts until 1.5 and the next tween until 2.5. Insert uses an absolute time,
        // 0.25 to 0.75, and does not move the end.
        var sequence = _runner.Sequence()
            .Append(Linear(v => _a = v, 1f))
            .Join(Linear(v => _b = v, 0.5f))
            .AppendInterval(0.5f)
            .Append(Linear(v => _a = 1f + v, 1f))
            .Insert(0.25f, Linear(v => _log.Add($"insert {v:0.00}"), 0.5f));

        Assert.Equal(2.5f, sequence.FullDuration);
        var samples = new List<(float A, float B)>();
        foreach (var step in new[] { 0.5f, 0.5f, 0.25f, 0.25f, 0.5f, 0.5f })
        {
            _runner.Tick(step, step);
            samples.Add((_a, _b));
        }

        Assert.Equal([(0.5f, 1f), (1f, 1f), (1f, 1f), (1f, 1f), (1.5f, 1f), (2f, 1f)], samples);
        // At 0.5 s the inserted tween is (0.5 - 0.25) / 0.5 = half done; at 1 s it has ended, and
        // later ticks do not call its setter again.
        Assert.Equal(["insert 0.50", "insert 1.00"], _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_and_tween_ends_run_in_timeline_order_even_in_one_big_step()
    {
        _runner.Sequence()
            .AppendCallback(() => _log.Add("start"))
            .Append(Linear(_ => { }, 0.5f).OnComplete(() => _log.Add("first done")))
            .AppendCallback(() => _log.Add("between"))
            .Append(Linear(_ => { }, 0.5f).OnComplete(() => _log.Add("second done")))
            .InsertCallback(0.25f, () => _log.Add("quarter"))
            .AppendCallback(() => _log.Add("end"))
            .OnComplete(() => _log.Add("sequence done"));

        // One tick passes the whole one-second timeline. Entries run by time, so "quarter"
        // precedes "first done" although it was added later; those at the same time keep the order
        // in which they were added.
        _runner.Tick(5f, 5f);

        Assert.Equal(["start", "quarter", "first done", "between", "second done", "end", "sequence done"], _log);
    }

    [Fact]
    public void Later_step_on_the_same_property_starts_from_where_the_earlier_one_ended()
    {
        _a = 0f;
        _runner.Sequence()
            .Append(_runner.To(() => _a, v => _a = v, 10f, 1f).SetEase(EaseType.Linear))
            .Append(_runner.To(() => _a, v => _a = v, 0f, 1f).SetEase(EaseType.Linear));

        // The second tween reads its start when it begins, not when it is built. It therefore runs
        // from 10 to 0 and stands at 5 halfway; a start read during building would be 0.
        _runner.Tick(1.5f, 1.5f);
        Assert.Equal(5f, _a);
        _runner.Tick(0.1f, 0.1f);
        Assert.Equal(4f, _a, 4);
    }

    [Fact]
    public void Prepend_interval_and_delay_push_the_whole_timeline_back()
    {
        var sequence = _runner.Sequence()
            .AppendCallback(() => _log.Add("go"))
            .Append(Linear(v => _a = v, 1f))
            .PrependInterval(0.5f)
            .SetDelay(0.25f);

        // The interval of 0.5 and the delay of 0.25 move the start to 0.75 s. Nothing has run at
        // 0.7, and at 1.0 the tween is 0.25 in.
        _runner.Tick(0.7f, 0.7f);
        Assert.Empty(_log);
        _runner.Tick(0.3f, 0.3f);

        Assert.Equal(["go"], _log);
        Assert.Equal(0.25f, _a, 5);
        Assert.Equal(1.75f, sequence.FullDuration);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start_and_callbacks_see_the_timeline_at_their_time_each_way()
    {
        _runner.Sequence()
            .Append(Linear(v => _a = v, 1f))
            .InsertCallback(0.5f, () => _log.Add($"mid {_a:0.0}"))
            .SetLoops(2, LoopType.Yoyo);

        // This tick goes straight to 0.75, yet the callback logs 0.5, so the tweens are brought to
        // the callback's own time before it runs.
        _runner.Tick(0.75f, 0.75f);
        _runner.Tick(0.75f, 0.75f);
        Assert.Equal(0.5f, _a, 5);
        _runner.Tick(0.75f, 0.75f);

        Assert.Equal(0f, _a);
        Assert.Equal(["mid 0.5", "mid 0.5"], _log);
    }

    [Fact]
    public void Restart_loop_rewinds_every_step_before_playing_again()
    {
        _runner.Sequence()
            .Append(Linear(v => _a = v, 1f))
            .Append(Linear(v => _b = v, 1f))
            .AppendCallback(() => _log.Add("lap"))
            .SetLoops(3);

        // One lap lasts 2 s, so 2.5 s is half a second into the second lap, with _b set back from
        // 1 to 0. The next 3.5 s complete laps two and three in one tick.
        _runner.Tick(2.5f, 2.5f);
        Assert.Equal((0.5f, 0f), (_a, _b));
        _runner.Tick(3.5f, 3.5f);

        Assert.Equal((1f, 1f), (_a, _b));
        Assert.Equal(["lap", "lap", "lap"], _log);
    }

    [Fact]
    public void Sequence_ease_reshapes_its_whole_timeline()
    {
        _runner.Sequence().Append(Linear(v => _a = v, 1f)).SetEase(EaseType.InQuad);

        _runner.Tick(0.5f, 0.5f);

        // The ease bends the sequence's own time: halfway gives 0.5 * 0.5 = 0.25, and the linear
        // tween inside shows that position.
        Assert.Equal(0.25f, _a, 5);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        var inner = _runner.Sequence()
            .Append(Linear(v => _b = v, 1f))
            .AppendCallback(() => _log.Add("inner end"));
        _runner.Sequence()
            .Append(Linear(v => _a = v, 1f))
            .Append(inner)
            .AppendCallback(() => _log.Add("outer end"));

        // The inner sequence fills 1 s to 2 s of the outer one, so at 1.5 its tween is half done.
        _runner.Tick(1.5f, 1.5f);
        Assert.Equal((1f, 0.5f), (_a, _b));
        _runner.Tick(1f, 1f);

        Assert.Equal(["inner end", "outer end"], _log);
        Assert.Equal(0, _runner.ActiveCount);
    }

    [Fact]
    public void Killing_with_complete_runs_the_rest_of_the_timeline_and_kills_the_steps()
    {
        var step = Linear(v => _b = v, 1f).OnKill(() => _log.Add("step killed"));
        var sequence = _runner.Sequence()
            .Append(Linear(v => _a = v, 1f))
            .Append(step)
            .AppendCallback(() => _log.Add("end"))
            .OnKill(() => _log.Add("sequence killed"));
        _runner.Tick(0.5f, 0.5f);

        // Plays the remaining 1.5 s at once, so both tweens reach 1 and "end" still runs. Then the
        // step's kill handler runs, and the sequence's own comes last.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 1f), (_a, _b));
        Assert.Equal(["end", "step killed", "sequence killed"], _log);
        Assert.False(step.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Kill_from_a_step_callback_stops_the_sequence_there()
    {
        Sequence sequence = default;
        // The lambda captures the variable, not its value, so it finds the finished sequence when
        // Tick runs it.
        sequence = _runner.Sequence()
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(() => _log.Add("never"))
            .Append(Linear(v => _a = v, 1f));

        _runner.Tick(0.5f, 0.5f);
        _runner.Tick(0.5f, 0.5f);

        // Both callbacks sit at time 0, so the kill must take effect within the same tick.
        Assert.Empty(_log);
        Assert.Equal(0f, _a);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequence_and_its_steps_refuse_changes_once_it_runs()
    {
        var step = Linear(v => _a = v, 1f);
        var sequence = _runner.Sequence().Append(step);

        // Holds before any Tick: once appended, a step belongs to its sequence and cannot be
        // killed, delayed or placed in a second one.
        Assert.Throws<InvalidOperationException>(() => step.Kill());
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => _runner.Sequence().Append(step));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        // An endless step has no end, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(v => _b = v, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.SetLoops(2, LoopType.Incremental));

        _runner.Tick(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // The tween comes from _runner but the sequence from another runner, and the two cannot be
        // mixed.
        Assert.Throws<InvalidOperationException>(() => new TweenRunner().Sequence().Append(_runner.Delay(1f, () => { })));
    }

    [Fact]
    public async Task Awaiting_a_sequence_finishes_with_its_last_step()
    {
        var sequence = _runner.Sequence().Append(Linear(v => _a = v, 0.5f)).AppendInterval(0.5f);
        var done = sequence.AwaitCompletion();

        // The last tween ends at 0.5 s, but the trailing interval runs until 1 s, and the task
        // waits for that too.
        _runner.Tick(0.6f, 0.6f);
        Assert.False(done.IsCompleted);
        _runner.Tick(0.6f, 0.6f);

        Assert.True(await done);
    }

    /// <summary>
    /// With a linear ease the value equals the share of the duration that has passed, so the
    /// expected numbers can be read off the timeline.
    /// </summary>
    private Tween Linear(Action<float> setter, float duration) => _runner.FromTo(setter, 0f, 1f, duration).SetEase(EaseType.Linear);
}
