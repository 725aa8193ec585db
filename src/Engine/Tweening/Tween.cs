namespace StickyRace.Engine.Tweening;

/// <summary>
/// Handle to a running tween or sequence. Settings return the handle, so they chain. Once the tween is killed (including
/// by completing) the handle goes stale: <see cref="IsActive"/> is false and every call does nothing, even after the
/// runner has reused the tween for something else. <c>default(Tween)</c> is a stale handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    public bool IsActive => Live is not null;

    /// <summary>Active and not paused. A tween inside a sequence plays when its sequence does.</summary>
    public bool IsPlaying => Live is { } core && (core.Parent is null ? core.Playing : new Tween(core.Parent).IsPlaying);

    /// <summary>Delay plus all loops in seconds; infinity for endless loops; 0 for a stale handle.</summary>
    public float FullDuration => Live?.FullDuration ?? 0f;

    internal TweenCore? Live => _core is { Status: TweenStatus.Active } core && core.Version == _version ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(EaseType ease)
    {
        if (Live is { } core)
        {
            core.EaseType = ease;
            core.CustomEase = null;
        }

        return this;
    }

    /// <summary>Uses a custom curve over progress 0..1 (for example a designer curve).</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (Live is { } core)
        {
            core.CustomEase = ease;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop. Only before the tween starts or joins a sequence.</summary>
    public Tween SetDelay(float seconds)
    {
        TweenRunner.CheckTime(seconds, nameof(seconds));
        if (Timing() is { } core)
        {
            core.Delay = seconds;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for endless). Only before the tween starts or joins a sequence.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for endless.");
        }

        if (Timing() is { } core)
        {
            if (core is SequenceCore && loopType == LoopType.Incremental)
            {
                throw new ArgumentException("Sequences loop by Restart or Yoyo only.", nameof(loopType));
            }

            core.Loops = loops;
            core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs on unscaled time (menus during a pause) instead of scaled game time. Top-level tweens only.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } core)
        {
            core.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Tags the tween (usually with the object it animates) for <see cref="TweenRunner.KillAll(object, bool)"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } core)
        {
            core.Id = id;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end (also by <c>Kill(complete: true)</c>). Replaces any earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnCompleteAction = callback;
        }

        return this;
    }

    /// <summary>Called after every step that renders the tween. Replaces any earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnUpdateAction = callback;
        }

        return this;
    }

    /// <summary>Called once when the tween goes, whether it completed or was killed. Replaces any earlier one.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnKillAction = callback;
        }

        return this;
    }

    public Tween Pause()
    {
        if (TopLevel() is { } core)
        {
            core.Playing = false;
        }

        return this;
    }

    public Tween Play()
    {
        if (TopLevel() is { } core)
        {
            core.Playing = true;
        }

        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (an endless one to the end of its current loop).</summary>
    public void Kill(bool complete = false)
    {
        if (TopLevel() is { } core)
        {
            core.Runner.Kill(core, complete);
        }
    }

    /// <summary>Completes with true when the tween reaches its end, false when it is killed first or the handle is stale.</summary>
    /// <remarks>Without a synchronization context, continuations run inline on the main thread inside the runner's tick.</remarks>
    public Task<bool> AwaitCompletion()
    {
        if (Live is not { } core)
        {
            return Task.FromResult(false);
        }

        core.Completion ??= new TaskCompletionSource<bool>();
        return core.Completion.Task;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    private TweenCore? Timing()
    {
        var core = Live;
        return core is { TimingLocked: true }
            ? throw new InvalidOperationException("A tween's timing cannot change once it has started or joined a sequence.")
            : core;
    }

    private TweenCore? TopLevel()
    {
        var core = Live;
        return core is { Parent: not null }
            ? throw new InvalidOperationException("This tween is part of a sequence; pause, play or kill the sequence instead.")
            : core;
    }
}
