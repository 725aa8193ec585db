namespace StickyRace.Engine.Assets;

/// <summary>An asynchronous catalogue operation: it completes on the main thread in a later frame, then holds its asset until released.</summary>
public abstract class AssetHandle
{
    private readonly TaskCompletionSource<object?> _done = new();
    private Action? _release;
    private bool _released;

    internal AssetHandle(string key)
    {
        Key = key;
    }

    /// <summary>The identifier, name or label the operation was asked for.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private set; }
    public bool IsDone => Status != AssetStatus.None;
    public bool IsValid => !_released;

    /// <summary>Why the operation failed; null unless <see cref="Status"/> is Failed.</summary>
    public string? Error { get; private set; }

    public object? Result => ResultObject;

    /// <summary>Completes with the result, or with null when the operation failed; never faults.</summary>
    public Task<object?> Task => _done.Task;

    protected abstract object? ResultObject { get; }

    /// <summary>Lets go of the asset; the catalogue forgets it when no handle holds it any more. Releasing twice is an error.</summary>
    public void Release()
    {
        if (_released) throw new InvalidOperationException($"The handle of '{Key}' is already released.");
        _released = true;
        var release = _release;
        _release = null;
        release?.Invoke();
    }

    internal void Succeed(object? result, Action? release)
    {
        _release = release;
        SetResult(result);
        Status = AssetStatus.Succeeded;
        if (_released)
        {
            _release = null;
            release?.Invoke();
        }
        RaiseCompleted();
        _done.TrySetResult(result);
    }

    internal void Fail(string error, Action? release = null)
    {
        _release = release;
        Error = error;
        Status = AssetStatus.Failed;
        RaiseCompleted();
        _done.TrySetResult(null);
    }

    private protected abstract void SetResult(object? result);

    private protected abstract void RaiseCompleted();

    public override string ToString() => $"{Key}: {Status}";
}

/// <summary>A typed catalogue operation.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    private Action<AssetHandle<T>>? _completed;

    internal AssetHandle(string key)
        : base(key)
    {
    }

    public new T? Result { get; private set; }

    /// <summary>Raised once when the operation ends; a handler added after that is called at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected override object? ResultObject => Result;

    /// <summary>A second operation that maps this one's result when it is done and releases this one with itself.</summary>
    public AssetHandle<TOut> Then<TOut>(Func<T?, TOut?> map) => Then(map, null);

    /// <param name="onRelease">Runs with the mapped result when the chained handle is released (e.g. destroys an instance).</param>
    internal AssetHandle<TOut> Then<TOut>(Func<T?, TOut?> map, Action<TOut?>? onRelease)
    {
        ArgumentNullException.ThrowIfNull(map);
        var chained = new AssetHandle<TOut>(Key);
        Completed += source =>
        {
            if (source.Status != AssetStatus.Succeeded)
            {
                chained.Fail(source.Error ?? "failed", ReleaseIfValid);
                return;
            }
            var result = map(source.Result);
            chained.Succeed(result, () =>
            {
                onRelease?.Invoke(result);
                ReleaseIfValid();
            });
        };
        return chained;
    }

    private void ReleaseIfValid()
    {
        if (IsValid) Release();
    }

    private protected override void SetResult(object? result) => Result = (T?)result;

    private protected override void RaiseCompleted()
    {
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}
