/*
 * Keeps the console's state in two lists, registered entries and a bounded log, beside a
 * visibility flag. Buttons and switches pass through the same add step, which keys them by group
 * and name. Both lists are exposed live, so a reader sees later changes and must not enumerate one
 * while it is being changed.
 */
namespace StickyRace.Engine.DebugConsole;

/// <summary>The debug console's model; the desktop back end draws it as an overlay.</summary>
public sealed class DebugConsole : IDebugConsole
{
    public const int MaxLines = 50;

    private readonly List<DebugEntry> _entries = [];
    private readonly List<string> _lines = new(MaxLines);

    public IReadOnlyList<DebugEntry> Entries => _entries;
    public IReadOnlyList<string> Lines => _lines;
    public bool Visible { get; private set; }

    public void AddEntry(string group, string name, Action action) => Add(DebugEntry.Button(group, name, action));

    public void AddToggle(string group, string name, Func<bool> get, Action<bool> set) => Add(DebugEntry.Toggle(group, name, get, set));

    public void RemoveGroup(string group) => _entries.RemoveAll(e => e.Group == group);

    public void Toggle() => Visible = !Visible;

    public void Log(string line)
    {
        // At 50 lines the oldest, at index 0, is dropped before the new one goes in, so the count
        // never exceeds MaxLines.
        if (_lines.Count == MaxLines)
            _lines.RemoveAt(0);
        _lines.Add(line);
    }

    private void Add(DebugEntry entry)
    {
        var index = _entries.FindIndex(e => e.Group == entry.Group && e.Name == entry.Name);
        if (index >= 0)
            _entries[index] = entry;
        else
            _entries.Add(entry);
    }
}
