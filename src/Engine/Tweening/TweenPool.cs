namespace StickyRace.Engine.Tweening;

/// <summary>Keeps killed tweens of one kind for reuse.</summary>
internal sealed class TweenPool<TCore> : ITweenPool
    where TCore : TweenCore, new()
{
    private readonly Stack<TCore> _free = new();

    public TCore Rent() => _free.TryPop(out var core) ? core : new TCore();

    public void Return(TweenCore core)
    {
        core.ResetForPool();
        _free.Push((TCore)core);
    }
}
