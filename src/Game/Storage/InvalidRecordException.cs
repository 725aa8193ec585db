namespace StickyRace.Game.Storage;

/// <summary>A stored record was read but holds values the game cannot run on.</summary>
public sealed class InvalidRecordException(string message) : Exception(message);
