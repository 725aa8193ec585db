namespace StickyRace.Game.Analytics.Collection;

/// <summary>One batch waiting in the outbox: its file, its place in the queue and how many events it holds.</summary>
public sealed record QueuedBatch(string Path, long Sequence, int Count);
