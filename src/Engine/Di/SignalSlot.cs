namespace StickyRace.Engine.Di;

/// <summary>The subscribers of one declared signal.</summary>
internal abstract class SignalSlot
{
    public abstract int Count { get; }

    /// <summary>Ends every subscription; used when the bus that declared the signal goes away.</summary>
    public abstract void Close();
}

/// <summary>Typed subscriber list; the array is replaced on change so a running fire keeps its snapshot.</summary>
internal sealed class SignalSlot<T> : SignalSlot
{
    private SignalSubscription<T>[] _subscriptions = [];

    public override int Count => _subscriptions.Length;

    public SignalSubscription<T> Add(Action<T> handler, SignalBus? tracker)
    {
        var subscription = new SignalSubscription<T>(this, handler, tracker);
        var old = _subscriptions;
        var grown = new SignalSubscription<T>[old.Length + 1];
        Array.Copy(old, grown, old.Length);
        grown[old.Length] = subscription;
        _subscriptions = grown;
        return subscription;
    }

    public void Remove(SignalSubscription<T> subscription)
    {
        var old = _subscriptions;
        var index = Array.IndexOf(old, subscription);
        if (index < 0)
        {
            return;
        }

        var shrunk = new SignalSubscription<T>[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, index);
        Array.Copy(old, index + 1, shrunk, index, old.Length - index - 1);
        _subscriptions = shrunk;
    }

    public SignalSubscription<T>? Find(Action<T> handler)
    {
        foreach (var subscription in _subscriptions)
        {
            if (subscription.Handler == handler)
            {
                return subscription;
            }
        }

        return null;
    }

    public void Fire(T signal)
    {
        var snapshot = _subscriptions;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var subscription = snapshot[i];
            // Removed during this fire: a destroyed listener must not hear the rest of it.
            if (subscription.IsActive)
            {
                subscription.Handler(signal);
            }
        }
    }

    public override void Close()
    {
        var snapshot = _subscriptions;
        _subscriptions = [];
        foreach (var subscription in snapshot)
        {
            subscription.Dispose();
        }
    }
}
