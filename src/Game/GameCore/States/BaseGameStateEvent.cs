namespace StickyRace.Game.GameCore.States;

/// <summary>Handlers of state entries (or exits) by state class, in first-registration order of the classes.</summary>
public sealed class BaseGameStateEvent
{
    private readonly List<Type> _order = [];
    private readonly Dictionary<Type, List<Action<BaseGameState>>> _handlers = [];

    /// <summary>Registers for every state.</summary>
    public void Subscribe(Action<BaseGameState> handler) => Subscribe(typeof(BaseGameState), handler);

    public void Subscribe<T>(Action<BaseGameState> handler) where T : BaseGameState => Subscribe(typeof(T), handler);

    public void Subscribe(Type type, Action<BaseGameState> handler)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(type, out var list))
        {
            _handlers[type] = list = [];
            _order.Add(type);
        }
        list.Add(handler);
    }

    public bool Unsubscribe(Action<BaseGameState> handler) => Unsubscribe(typeof(BaseGameState), handler);

    public bool Unsubscribe<T>(Action<BaseGameState> handler) where T : BaseGameState => Unsubscribe(typeof(T), handler);

    /// <summary>Removes the first occurrence; false when the class has no list or the handler is not in it.</summary>
    public bool Unsubscribe(Type type, Action<BaseGameState> handler)
        => _handlers.TryGetValue(type, out var list) && list.Remove(handler);

    /// <summary>Calls the handlers of the state's class and of each of its bases, on copies of their lists.</summary>
    public void CallEvent(BaseGameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var stateType = state.GetType();
        var count = _order.Count;
        for (var i = 0; i < count; i++)
        {
            var type = _order[i];
            if (!type.IsAssignableFrom(stateType)) continue;
            var list = _handlers[type];
            if (list.Count == 0) continue;
            foreach (var handler in list.ToArray()) handler(state);
        }
    }
}
