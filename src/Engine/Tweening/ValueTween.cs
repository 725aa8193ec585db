namespace StickyRace.Engine.Tweening;

/// <summary>Tweens one value through a setter, from a start value taken by a getter when it starts, or given up front.</summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _from;
    private T _to;
    private int _loop;

    internal void Setup(Func<T>? getter, Action<T> setter, T from, T to, float duration)
    {
        _getter = getter;
        _setter = setter;
        _from = from;
        _to = to;
        Duration = duration;
    }

    protected override void Capture()
    {
        if (_getter is not null)
        {
            _from = _getter();
        }
    }

    protected override void Render(int loop, float progress)
    {
        if (LoopType == LoopType.Incremental)
        {
            for (; _loop < loop; _loop++)
            {
                TMath.Shift(ref _from, ref _to, 1);
            }

            for (; _loop > loop; _loop--)
            {
                TMath.Shift(ref _from, ref _to, -1);
            }
        }

        // The ends are set exactly: lerp arithmetic can miss the target by an ulp.
        var eased = Eased(progress);
        var value = eased == 1f ? _to : eased == 0f ? _from : TMath.Lerp(_from, _to, eased);
        _setter!(value);
    }

    protected override void ClearValues()
    {
        _getter = null;
        _setter = null;
        _from = default;
        _to = default;
        _loop = 0;
    }
}
