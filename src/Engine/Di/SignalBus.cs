namespace StickyRace.Engine.Di;

/// <summary>The signal bus of one container; a child container's bus adds its own signals on top of its parent's.</summary>
/// <remarks>
/// Signals of the parent are fired and subscribed through the parent, but subscriptions made through a child
/// end when the child is disposed, so a module's listeners go with its container.
/// Handlers added during a fire get the next fire; handlers removed during a fire are not called again.
/// Main thread only, like the rest of the game.
/// </remarks>
public sealed class SignalBus : ISignalBus, IDisposable
{
    private readonly SignalBus? _parent;
    private readonly Dictionary<SignalKey, SignalSlot> _slots = [];
    private readonly HashSet<IDisposable> _forwarded = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    public SignalBus()
    {
    }

    public SignalBus(SignalBus? parent)
    {
        _parent = parent;
    }

    internal SignalBus(SignalBus? parent, IEnumerable<SignalDeclaration> declarations)
    {
        _parent = parent;
        foreach (var declaration in declarations)
        {
            // A child container sees its parent's declarations too; those stay the parent's.
            if (parent?.Find(declaration.Key, out _) == null)
            {
                Declare(declaration.Key, declaration.CreateSlot);
            }
        }
    }

    /// <summary>Subscriptions made through this bus to its parent's signals, still active.</summary>
    public int ForwardedSubscriptionCount => _forwarded.Count;

    public void DeclareSignal<T>(object? id = null) => Declare(new SignalKey(typeof(T), id), static () => new SignalSlot<T>());

    public bool IsDeclared<T>(object? id = null) => Find(new SignalKey(typeof(T), id), out _) != null;

    /// <summary>Number of subscribers of a declared signal (for tests and the debug console).</summary>
    public int SubscriberCount<T>(object? id = null) => Slot<T>(id, out _).Count;

    public void Fire<T>(T signal) => Slot<T>(null, out _).Fire(signal);

    public void Fire<T>(T signal, object? id) => Slot<T>(id, out _).Fire(signal);

    public IDisposable Subscribe<T>(Action<T> handler) => Subscribe(null, handler);

    public IDisposable Subscribe<T>(object? id, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var slot = Slot<T>(id, out var owner);
        var tracker = owner == this ? null : this;
        var subscription = slot.Add(handler, tracker);
        if (tracker != null)
        {
            _forwarded.Add(subscription);
        }

        return subscription;
    }

    public bool Unsubscribe<T>(Action<T> handler) => Unsubscribe(null, handler);

    public bool Unsubscribe<T>(object? id, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = Slot<T>(id, out _).Find(handler);
        subscription?.Dispose();
        return subscription != null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var subscription in _forwarded.ToArray())
        {
            subscription.Dispose();
        }

        foreach (var slot in _slots.Values)
        {
            slot.Close();
        }

        _slots.Clear();
    }

    internal void Forget(IDisposable subscription) => _forwarded.Remove(subscription);

    private void Declare(SignalKey key, Func<SignalSlot> createSlot)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Find(key, out var owner) != null)
        {
            var where = owner == this ? "this container" : "a parent container";
            throw new InvalidOperationException($"Signal {key} is already declared in {where}.");
        }

        _slots.Add(key, createSlot());
    }

    private SignalSlot<T> Slot<T>(object? id, out SignalBus owner)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var key = new SignalKey(typeof(T), id);
        var slot = Find(key, out owner);
        if (slot == null)
        {
            var idArgument = id is null ? string.Empty : id is string ? $"\"{id}\"" : id.ToString();
            throw new InvalidOperationException(
                $"Signal {key} is not declared. Declare it in an installer with builder.DeclareSignal<{typeof(T).Name}>({idArgument}).");
        }

        return (SignalSlot<T>)slot;
    }

    private SignalSlot? Find(SignalKey key, out SignalBus owner)
    {
        for (var bus = this; bus != null; bus = bus._parent)
        {
            if (bus._slots.TryGetValue(key, out var slot))
            {
                owner = bus;
                return slot;
            }
        }

        owner = this;
        return null;
    }
}
