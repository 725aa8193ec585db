namespace StickyRace.Game.Core.Utilities;

/// <summary>The whole state of a <see cref="RandomGenerator"/>; restoring it replays the same sequence.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
