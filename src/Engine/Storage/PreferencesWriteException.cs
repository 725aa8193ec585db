namespace StickyRace.Engine.Storage;

/// <summary>A write to the preferences store did not reach it; what was stored before is untouched.</summary>
public sealed class PreferencesWriteException(string path, string cause, Exception inner)
    : Exception($"Cannot write preferences at '{path}': {cause}", inner)
{
    public string Path { get; } = path;

    /// <summary>Why, in the player's words ("the disk is full").</summary>
    public string Cause { get; } = cause;
}
