namespace StickyRace.Engine.Storage;

/// <summary>A JSON type tag names a type outside the game's own assemblies.</summary>
public sealed class ForbiddenTypeException(string message) : Exception(message);
