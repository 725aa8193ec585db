using StickyRace.Game.Modules;

namespace StickyRace.Game.GameCore;

/// <summary>The record of one level session: the result, restarts left and the data of the result widgets.</summary>
public sealed class SessionArgs : BaseModule.AbstractArgs
{
    private readonly List<object> _widgetArgs = [];

    public IReadOnlyList<object> WidgetArgs => _widgetArgs;

    public bool IsWin { get; set; }

    /// <summary>Restarts left when the level failed.</summary>
    public int RestartsCount { get; set; }

    public void Clear()
    {
        IsWin = false;
        RestartsCount = 0;
        _widgetArgs.Clear();
    }

    /// <summary>The first widget data of that class or a subclass, or null.</summary>
    public object? GetWidgetArgs(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var args in _widgetArgs)
        {
            if (type.IsInstanceOfType(args)) return args;
        }
        return null;
    }

    public T? GetWidgetArgs<T>() where T : class => (T?)GetWidgetArgs(typeof(T));

    public T GetOrCreateWidgetArgs<T>() where T : class, new()
    {
        if (GetWidgetArgs<T>() is { } existing) return existing;
        var created = new T();
        _widgetArgs.Add(created);
        return created;
    }
}
