namespace StickyRace.Engine.Tweening;

/// <summary>
/// Handle to a sequence: a timeline of tweens, callbacks and intervals, built before its first tick and then played as one
/// tween. Converts to <see cref="Tween"/> for nesting in another sequence or for the shared controls. Defaults to a linear ease.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    private Sequence(Tween tween) => _tween = tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public float FullDuration => _tween.FullDuration;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    public Tween AsTween() => _tween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Edit(tween, static (s, c, _) => s.Append(c), 0f);

    /// <summary>Adds <paramref name="tween"/> at the start time of the last thing added.</summary>
    public Sequence Join(Tween tween) => Edit(tween, static (s, c, _) => s.Join(c), 0f);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        TweenRunner.CheckTime(time, nameof(time));
        return Edit(tween, static (s, c, t) => s.Add(t, c, null), time);
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } core)
        {
            core.Add(core.Duration, null, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        TweenRunner.CheckTime(time, nameof(time));
        ArgumentNullException.ThrowIfNull(callback);
        Editable()?.Add(time, null, callback);
        return this;
    }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenRunner.CheckTime(seconds, nameof(seconds));
        Editable()?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a wait at the start, moving everything already added later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        TweenRunner.CheckTime(seconds, nameof(seconds));
        Editable()?.PrependInterval(seconds);
        return this;
    }

    public Sequence SetEase(EaseType ease) => new(_tween.SetEase(ease));

    public Sequence SetEase(Func<float, float> ease) => new(_tween.SetEase(ease));

    public Sequence SetDelay(float seconds) => new(_tween.SetDelay(seconds));

    /// <summary>Loops the whole timeline; <see cref="LoopType.Incremental"/> is not supported for sequences.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => new(_tween.SetLoops(loops, loopType));

    public Sequence SetUpdate(bool unscaled) => new(_tween.SetUpdate(unscaled));

    public Sequence SetId(object? id) => new(_tween.SetId(id));

    public Sequence OnComplete(Action? callback) => new(_tween.OnComplete(callback));

    public Sequence OnUpdate(Action? callback) => new(_tween.OnUpdate(callback));

    public Sequence OnKill(Action? callback) => new(_tween.OnKill(callback));

    public Sequence Pause() => new(_tween.Pause());

    public Sequence Play() => new(_tween.Play());

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public Task<bool> AwaitCompletion() => _tween.AwaitCompletion();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    private Sequence Edit(Tween tween, Action<SequenceCore, TweenCore, float> add, float time)
    {
        if (Editable() is { } core && tween.Live is { } child)
        {
            core.Runner.Adopt(core, child);
            add(core, child, time);
        }

        return this;
    }

    private SequenceCore? Editable()
    {
        var core = (SequenceCore?)_tween.Live;
        return core is { TimingLocked: true }
            ? throw new InvalidOperationException("A sequence cannot change once it has started or joined another sequence.")
            : core;
    }
}
