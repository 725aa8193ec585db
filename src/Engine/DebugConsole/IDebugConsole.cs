namespace StickyRace.Engine.DebugConsole;

/// <summary>The in-game debug console of development runs: entries that features register, and a short log.</summary>
public interface IDebugConsole
{
    /// <summary>Entries in the order they were first added; re-adding a group's name replaces it in place.</summary>
    IReadOnlyList<DebugEntry> Entries { get; }

    /// <summary>The last lines given to <see cref="Log"/>, oldest first.</summary>
    IReadOnlyList<string> Lines { get; }

    bool Visible { get; }

    void AddEntry(string group, string name, Action action);

    void AddToggle(string group, string name, Func<bool> get, Action<bool> set);

    void RemoveGroup(string group);

    void Toggle();

    void Log(string line);
}
