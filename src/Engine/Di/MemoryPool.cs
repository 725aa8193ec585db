namespace StickyRace.Engine.Di;

/// <summary>Keeps created items for reuse: spawn takes one (creating it if none is free), despawn returns it.</summary>
/// <remarks>
/// Spawn runs the pool's onSpawned, then <see cref="IPoolable.OnSpawned"/>; despawn runs
/// <see cref="IPoolable.OnDespawned"/>, then the pool's onDespawned. Prewarmed items get no hook until spawned.
/// Once warmed, spawn and despawn allocate nothing. The pool owns its items and disposes them with itself.
/// </remarks>
public class MemoryPool<T> : IDisposable
    where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onSpawned;
    private readonly Action<T>? _onDespawned;
    private readonly Stack<T> _inactive;
    private readonly HashSet<T> _active;
    private readonly HashSet<T> _owned;
    private readonly List<T> _made;
    private bool _disposed;

    public MemoryPool(Func<T> create, int initialSize = 0, Action<T>? onSpawned = null, Action<T>? onDespawned = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        _create = create;
        _onSpawned = onSpawned;
        _onDespawned = onDespawned;
        InitialSize = initialSize;
        _inactive = new Stack<T>(initialSize);
        _active = new HashSet<T>(initialSize, ReferenceEqualityComparer.Instance);
        _owned = new HashSet<T>(initialSize, ReferenceEqualityComparer.Instance);
        _made = new List<T>(initialSize);
        Prewarm(initialSize);
    }

    public int InitialSize { get; }

    public int CountActive => _active.Count;

    public int CountInactive => _inactive.Count;

    public int CountTotal => _owned.Count;

    /// <summary>Creates items until at least <paramref name="count"/> are free.</summary>
    public void Prewarm(int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (_inactive.Count < count)
        {
            _inactive.Push(CreateItem());
        }
    }

    /// <summary>
    /// With every item back in the pool, makes it hand items out as a new pool would: the first
    /// <see cref="InitialSize"/> items made, in the order a prewarmed pool gives them, and any made after them let
    /// go through <paramref name="drop"/>, to be made again when needed. False, changing nothing, while items are out.
    /// </summary>
    public bool ResetToNew(Action<T> drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_active.Count > 0) return false;
        for (var i = _made.Count - 1; i >= InitialSize; i--)
        {
            var item = _made[i];
            _made.RemoveAt(i);
            _owned.Remove(item);
            drop(item);
        }
        _inactive.Clear();
        foreach (var item in _made) _inactive.Push(item);
        Prewarm(InitialSize);
        return true;
    }

    public T Spawn()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var item = _inactive.Count > 0 ? _inactive.Pop() : CreateItem();
        try
        {
            _onSpawned?.Invoke(item);
            (item as IPoolable)?.OnSpawned();
        }
        catch
        {
            _inactive.Push(item);
            throw;
        }

        _active.Add(item);
        return item;
    }

    public void Despawn(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_active.Remove(item))
        {
            var problem = _owned.Contains(item)
                ? "it is already back in the pool (despawned twice)"
                : "it was not spawned from this pool";
            throw new InvalidOperationException($"Cannot despawn {typeof(T).Name}: {problem}.");
        }

        try
        {
            (item as IPoolable)?.OnDespawned();
            _onDespawned?.Invoke(item);
        }
        finally
        {
            _inactive.Push(item);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;
        foreach (var item in _owned)
        {
            (item as IDisposable)?.Dispose();
        }

        _owned.Clear();
        _made.Clear();
        _active.Clear();
        _inactive.Clear();
    }

    private T CreateItem()
    {
        var item = _create() ?? throw new InvalidOperationException($"The create delegate of the {typeof(T).Name} pool returned null.");
        if (!_owned.Add(item))
        {
            throw new InvalidOperationException($"The create delegate of the {typeof(T).Name} pool returned an item it already owns.");
        }

        _made.Add(item);

        return item;
    }
}
