namespace StickyRace.Engine.Storage;

/// <summary>The data directory cannot be created or written; the program cannot keep anything and stops.</summary>
public sealed class DataDirectoryException(string message, Exception? inner = null) : Exception(message, inner);
