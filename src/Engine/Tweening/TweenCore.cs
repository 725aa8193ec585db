namespace StickyRace.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, ease and callbacks. A tween's timeline is its delay
/// followed by its loops; <see cref="Goto"/> renders any point of it.
/// </summary>
internal abstract class TweenCore
{
    internal TweenRunner Runner { get; private set; } = null!;

    internal ITweenPool Pool { get; private set; } = null!;

    /// <summary>Bumped on every kill so that old handles stop reaching the reused object.</summary>
    internal int Version { get; private set; }

    internal TweenStatus Status { get; set; }

    internal SequenceCore? Parent { get; set; }

    internal bool Started { get; private set; }

    internal bool Playing { get; set; }

    internal bool Unscaled { get; set; }

    internal float Duration { get; set; }

    internal float Delay { get; set; }

    /// <summary>Number of loops, or -1 for endless.</summary>
    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal EaseType EaseType { get; set; }

    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Time run so far by a top-level tween, delay included.</summary>
    internal float Elapsed { get; set; }

    /// <summary>The last time rendered by <see cref="Goto"/>, or -1 before the first.</summary>
    internal float Position { get; private set; } = -1f;

    internal object? Id { get; set; }

    internal Action? OnCompleteAction { get; set; }

    internal Action? OnUpdateAction { get; set; }

    internal Action? OnKillAction { get; set; }

    internal TaskCompletionSource<bool>? Completion { get; set; }

    internal bool ReachedEnd { get; private set; }

    /// <summary>Set while a kill with completion renders the end, so callbacks asking again do not recurse.</summary>
    internal bool Completing { get; set; }

    internal bool IsInfinite => Loops < 0 && Duration > 0f;

    /// <summary>Delay plus all loops; a tween of length 0 ends right after its delay, whatever its loops.</summary>
    internal float FullDuration => Duration <= 0f ? Delay : IsInfinite ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Once started or placed in a sequence, a tween's timeline is fixed.</summary>
    internal bool TimingLocked => Started || Parent is not null;

    internal int LoopAt(float time) =>
        Duration <= 0f ? 0 : (int)MathF.Floor(MathF.Max(0f, time - Delay) / Duration);

    internal void Activate(TweenRunner runner, ITweenPool pool, EaseType ease)
    {
        Runner = runner;
        Pool = pool;
        Status = TweenStatus.Active;
        Playing = true;
        EaseType = ease;
    }

    /// <summary>Renders the tween at <paramref name="time"/> on its timeline. Returns true when this call reached its end.</summary>
    internal bool Goto(float time)
    {
        if (time < Delay && !Started)
        {
            return false;
        }

        if (!Started)
        {
            Started = true;
            Capture();
        }

        var end = FullDuration;
        int loop;
        float progress;
        if (time >= end || Duration <= 0f)
        {
            loop = Duration <= 0f ? 0 : Loops - 1;
            progress = 1f;
        }
        else
        {
            var local = MathF.Max(0f, time - Delay);
            loop = (int)MathF.Floor(local / Duration);
            progress = (local - (loop * Duration)) / Duration;
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        Position = time;
        Render(loop, progress);
        OnUpdateAction?.Invoke();
        var reached = time >= end;
        var reachedNow = reached && !ReachedEnd;
        ReachedEnd = reached;
        return reachedNow;
    }

    internal float Eased(float progress) => CustomEase is null ? Ease.Evaluate(EaseType, progress) : CustomEase(progress);

    /// <summary>Clears the tween for reuse; old handles already went stale when it was killed.</summary>
    internal void ResetForPool()
    {
        Status = TweenStatus.Pooled;
        Parent = null;
        Started = false;
        Playing = false;
        Unscaled = false;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        CustomEase = null;
        Elapsed = 0f;
        Position = -1f;
        Id = null;
        OnCompleteAction = null;
        OnUpdateAction = null;
        OnKillAction = null;
        Completion = null;
        ReachedEnd = false;
        Completing = false;
        ClearValues();
    }

    internal void BumpVersion() => Version++;

    /// <summary>Takes the start values when the tween first renders.</summary>
    protected abstract void Capture();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="progress"/> (0..1, already turned round for yoyo loops).</summary>
    protected abstract void Render(int loop, float progress);

    protected abstract void ClearValues();
}
