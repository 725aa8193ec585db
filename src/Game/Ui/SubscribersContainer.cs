using R3;

namespace StickyRace.Game.Ui;

/// <summary>Subscriptions grouped under keys (compared by value), so that a whole group can be ended at once.</summary>
public sealed class SubscribersContainer
{
    private readonly Dictionary<object, List<IDisposable>> _subscribeMap = [];

    public IDisposable Subscribe<T>(Observable<T> reactProp, Action<T> callback, object? subscriptionKey)
    {
        ArgumentNullException.ThrowIfNull(reactProp);
        ArgumentNullException.ThrowIfNull(callback);
        var key = FixSubscriptionKey(subscriptionKey);
        if (!_subscribeMap.TryGetValue(key, out var list))
        {
            list = [];
            _subscribeMap[key] = list;
        }
        var handle = reactProp.Subscribe(callback);
        list.Add(handle);
        return handle;
    }

    /// <summary>Ends the key's subscriptions in the order they were made; the key stays, with an empty list.</summary>
    public void FreeSubscribers(object? subscriptionKey)
    {
        if (_subscribeMap.TryGetValue(FixSubscriptionKey(subscriptionKey), out var list)) EndAll(list);
    }

    public bool IsEmpty()
    {
        foreach (var list in _subscribeMap.Values)
        {
            if (list.Count > 0) return false;
        }
        return true;
    }

    /// <summary>A missing key stands for the container itself.</summary>
    public object FixSubscriptionKey(object? key) => key ?? this;

    private static void EndAll(List<IDisposable> list)
    {
        // a handler ended here may subscribe again under the same key; those stay
        var count = list.Count;
        for (var i = 0; i < count; i++) list[i].Dispose();
        list.RemoveRange(0, count);
    }
}
