using System.Numerics;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>One level as read from its file: stages, offsets, theme, start framing and track pieces.</summary>
public sealed class LevelDefinition
{
    public required string Id { get; init; }
    public required string Name { get; init; }

    /// <summary>Number of elimination stages; the first stage races this many bots.</summary>
    public int StagesCount { get; init; } = 2;

    public Vector3 PlayerOffset { get; init; } = new(1, 0, 0);
    public IReadOnlyList<Vector3> BotOffsets { get; init; } = [];
    public LevelTheme Theme { get; init; } = new();
    public CameraPointSettings StartCamera { get; init; } = new();
    public required IReadOnlyList<LevelPiece> Pieces { get; init; }

    /// <summary>Safe points in index order; the first is where every stage starts.</summary>
    public IReadOnlyList<SafePointPiece> SafePoints { get; init; } = [];

    public FinishPiece Finish { get; init; } = null!;
}
