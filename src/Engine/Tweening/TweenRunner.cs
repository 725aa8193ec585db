/*
 * Keeps top-level tweens in one list in creation order and moves them on by frame time. Start
 * rents a core and appends it, Tick renders it through Goto, Finish marks it killed and runs its
 * callbacks, and Compact later returns it to its pool. The list shrinks only in Compact, which
 * Tick calls before and after its loop, so callbacks can create or kill tweens while the list is
 * walked by index. A tween adopted by a sequence leaves the list and is then rendered and recycled
 * through that sequence.
 */
namespace StickyRace.Engine.Tweening;

/// <summary>
/// Creates, pools and plays tweens and sequences; the engine loop calls <see cref="Tick"/> once per frame.
/// Tweens default to <see cref="EaseType.OutQuad"/>, sequences to <see cref="EaseType.Linear"/>. A tween created during a
/// tick first moves on the next tick. Once the pools are warm, ticking and creating tweens allocate nothing beyond the
/// caller's own delegates.
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>
    /// Killed and adopted cores stay here until the next Compact, so every walk has to check Status
    /// and Parent.
    /// </summary>
    private readonly List<TweenCore> _active = [];
    private readonly TweenPool<SequenceCore> _sequences = new();
    private readonly TweenPool<IntervalTween> _intervals = new();
    private bool _ticking;
    /// <summary>
    /// Set when a core is killed or adopted, so that Compact can skip the walk when nothing has
    /// changed.
    /// </summary>
    private bool _dirty;

    /// <summary>Top-level tweens and sequences that are still running or waiting.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (core is { Status: TweenStatus.Active, Parent: null })
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Sequence Sequence() => new(Start(_sequences, EaseType.Linear));

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> have passed.</summary>
    public Tween Delay(float seconds, Action callback)
    {
        CheckTime(seconds, nameof(seconds));
        ArgumentNullException.ThrowIfNull(callback);
        var core = Start(_intervals, EaseType.Linear);
        // The wait is the tween's duration, not its Delay, so SetLoops(3) on a 2 second wait calls
        // back once, after 6 seconds.
        core.Duration = seconds;
        // The callback sits in the completion slot, so calling OnComplete on the handle replaces
        // it.
        core.OnCompleteAction = callback;
        return new Tween(core);
    }

    /// <summary>Advances every playing tween by the scaled or unscaled frame time it runs on. A time of 0 holds it still.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        CheckTime(scaledDelta, nameof(scaledDelta));
        CheckTime(unscaledDelta, nameof(unscaledDelta));
        if (_ticking)
        {
            throw new InvalidOperationException("TweenRunner.Tick was called from inside a tween callback.");
        }

        _ticking = true;
        try
        {
            Compact();
            // Tweens created by callbacks land beyond this count and so wait for the next tick.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = _active[i];
                // Checked for each core in turn, since a callback earlier in this loop may have
                // killed, paused or adopted it.
                if (core is not { Status: TweenStatus.Active, Parent: null, Playing: true })
                {
                    continue;
                }

                var delta = core.Unscaled ? unscaledDelta : scaledDelta;
                // Skipping here also skips Goto, so a held tween gets no OnUpdate call and even
                // one of length 0 does not complete.
                if (delta <= 0f)
                {
                    continue;
                }

                core.Elapsed += delta;
                var end = core.FullDuration;
                // With an end of 1, going from 0.95 by 0.1 gives 1.05, which is rendered as
                // exactly 1 so the tween lands on its final value.
                var done = core.Elapsed >= end;
                core.Goto(done ? end : core.Elapsed);
                // Goto runs caller code that may kill this core, and finishing it again would
                // repeat its callbacks.
                if (done && core.Status == TweenStatus.Active)
                {
                    Finish(core, completed: true);
                }
            }

            Compact();
        }
        finally
        {
            // Reset even when a callback throws, or every later Tick would be refused as nested.
            _ticking = false;
        }
    }

    /// <summary>Kills every top-level tween tagged with <paramref name="id"/>; returns how many.</summary>
    public int KillAll(object id, bool complete = false)
    {
        // KillWhere takes a null id to mean every tween, so a null tag must not get through.
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, complete);
    }

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>Whether a top-level tween tagged with <paramref name="id"/> is still active.</summary>
    public bool IsTweening(object id)
    {
        foreach (var core in _active)
        {
            if (core is { Status: TweenStatus.Active, Parent: null } && Equals(core.Id, id))
            {
                return true;
            }
        }

        return false;
    }

    internal static void CheckTime(float seconds, string name)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // too.
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Times must be finite and 0 or more.");
        }
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.Status != TweenStatus.Active || core.Completing)
        {
            return;
        }

        if (complete)
        {
            if (core.IsInfinite)
            {
                // Makes FullDuration finite. With delay 1, duration 2 and 6 seconds elapsed, (6 -
                // 1) / 2 is in loop 2, so Loops becomes 3 and the end is at 7.
                core.Loops = core.LoopAt(core.Elapsed) + 1;
            }

            // Set before Goto, whose callbacks may call Kill on this tween again.
            core.Completing = true;
            core.Goto(core.FullDuration);
            if (core.Status != TweenStatus.Active)
            {
                return;
            }
        }

        Finish(core, complete);
    }

    /// <summary>Moves a fresh tween of this runner into <paramref name="sequence"/>.</summary>
    internal void Adopt(SequenceCore sequence, TweenCore child)
    {
        if (child.Runner != this)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own runner.");
        }

        // Elapsed catches a tween still waiting out its delay, which has run for a while but is
        // not yet Started.
        if (ReferenceEquals(child, sequence) || child.Parent is not null || child.Started || child.Elapsed > 0f)
        {
            throw new InvalidOperationException("Only a tween that has not started and is in no other sequence can be added to a sequence.");
        }

        // Its infinite length would make the sequence endless and push anything appended after it
        // to a start time of infinity.
        if (child.IsInfinite)
        {
            throw new InvalidOperationException("An endless tween cannot be added to a sequence.");
        }

        // Setting the parent locks the child's timing and stops Tick from driving it; the caller
        // still has to add the timeline entry.
        child.Parent = sequence;
        _dirty = true;
    }

    /// <summary>A pooled tween, reset and playing from the next tick.</summary>
    private TCore Start<TCore>(TweenPool<TCore> pool, EaseType ease)
        where TCore : TweenCore, new()
    {
        var core = pool.Rent();
        core.Activate(this, pool, ease);
        _active.Add(core);
        return core;
    }

    private int KillWhere(object? id, bool complete)
    {
        var killed = 0;
        // Fixed before any callback runs, so tweens created by OnComplete or OnKill survive this
        // call.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is { Status: TweenStatus.Active, Parent: null } && (id is null || Equals(core.Id, id)))
            {
                Kill(core, complete);
                killed++;
            }
        }

        return killed;
    }

    private void Finish(TweenCore core, bool completed)
    {
        // Read before the core is marked killed, because from then on a Compact may reset it and
        // clear these fields.
        var onComplete = core.OnCompleteAction;
        var onKill = core.OnKillAction;
        var completion = core.Completion;
        // Comes before the callbacks, so they already see a stale handle and cannot kill the same
        // tween twice.
        MarkKilled(core);
        if (completed)
        {
            onComplete?.Invoke();
        }

        onKill?.Invoke();
        completion?.TrySetResult(completed);
    }

    private void MarkKilled(TweenCore core)
    {
        core.Status = TweenStatus.Killed;
        core.BumpVersion();
        _dirty = true;
        if (core is not SequenceCore sequence)
        {
            return;
        }

        for (var i = 0; i < sequence.Count; i++)
        {
            if (sequence.ChildAt(i) is { Status: TweenStatus.Active } child)
            {
                var onKill = child.OnKillAction;
                var completion = child.Completion;
                // Recurses into nested sequences. Children get OnKill but not OnComplete here,
                // since playback reports their completion.
                MarkKilled(child);
                onKill?.Invoke();
                // Has no effect on a task that playback already completed with true.
                completion?.TrySetResult(false);
            }
        }
    }

    private void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Parent is not null)
            {
                // Dropped without recycling, because the child is still in use and goes back to
                // its pool with its parent.
                continue;
            }

            if (core.Status == TweenStatus.Active)
            {
                // Shifts survivors forward in order: A, killed B, C becomes A, C, and the leftover
                // last slot is cut off below.
                _active[kept++] = core;
            }
            else if (core.Status == TweenStatus.Killed)
            {
                Recycle(core);
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static void Recycle(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            // Children go first, because returning the sequence clears the entries that lead to
            // them.
            for (var i = 0; i < sequence.Count; i++)
            {
                if (sequence.ChildAt(i) is { } child)
                {
                    Recycle(child);
                }
            }
        }

        core.Pool.Return(core);
    }
}
