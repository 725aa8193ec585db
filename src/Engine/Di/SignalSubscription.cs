/*
 * Links a handler to its slot, and to the child bus tracking it when the signal belongs to a
 * parent; Dispose detaches it from both.
 */
namespace StickyRace.Engine.Di;

/// <summary>One handler on one signal; disposing it unsubscribes, any number of times.</summary>
internal sealed class SignalSubscription<T> : IDisposable
{
    private readonly SignalSlot<T> _slot;
    private readonly SignalBus? _tracker;

    public SignalSubscription(SignalSlot<T> slot, Action<T> handler, SignalBus? tracker)
    {
        _slot = slot;
        _tracker = tracker;
        Handler = handler;
    }

    public Action<T> Handler { get; }

    public bool IsActive { get; private set; } = true;

    public void Dispose()
    {
        if (!IsActive)
        {
            return;
        }

        // Cleared first because a running fire still holds the old array and checks this flag.
        IsActive = false;
        _slot.Remove(this);
        _tracker?.Forget(this);
    }
}
