namespace StickyRace.Engine.DebugConsole;

/// <summary>One line of the debug console: a button that runs an action, or a switch with a live state.</summary>
public sealed class DebugEntry
{
    private readonly Action? _action;
    private readonly Func<bool>? _get;
    private readonly Action<bool>? _set;

    private DebugEntry(string group, string name, Action? action, Func<bool>? get, Action<bool>? set)
    {
        Group = group;
        Name = name;
        _action = action;
        _get = get;
        _set = set;
    }

    public string Group { get; }
    public string Name { get; }
    public bool IsToggle => _get is not null;

    /// <summary>The switch's current state; false for a button.</summary>
    public bool IsOn => _get?.Invoke() ?? false;

    public static DebugEntry Button(string group, string name, Action action) => new(group, name, action, null, null);

    public static DebugEntry Toggle(string group, string name, Func<bool> get, Action<bool> set) => new(group, name, null, get, set);

    /// <summary>Runs the button's action, or flips the switch.</summary>
    public void Activate()
    {
        if (_set is not null)
            _set(!IsOn);
        else
            _action!();
    }
}
