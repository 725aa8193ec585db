namespace StickyRace.Game.Replays;

/// <summary>A recording that cannot be replayed: not a recording, damaged, or made by another build or level version.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
