using System.Numerics;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>Every kind of track piece a level file may use. A new kind is its own file and one line in this list.</summary>
public static class LevelPieceKinds
{
    private static readonly Kind[] _kinds =
    [
        Of<PlatformPiece>(),
        Of<WallPiece>(),
        Of<LoseTriggerPiece>(),
        Of<PushTrapPiece>(),
        Of<SeparateTrapPiece>(),
        Of<SafePointPiece>(),
        Of<DangerZonePiece>(),
        Of<CameraPointPiece>(),
        Of<FinishPiece>(),
        Of<SawPiece>(),
        Of<BladeGuillotinePiece>(),
        Of<BladeRotorPiece>(),
        Of<BladePingPongMovePiece>(),
        Of<BladePingPongRotatePiece>(),
        Of<MovingPlatformPiece>(),
        Of<MoveAndRotateLoopedSequencePiece>(),
        Of<FanWithSpherePiece>(),
        Of<RopesPlatformPiece>(),
        Of<DestroyablePlatformSidePiece>(),
        Of<LootboxKeyPiece>(),
    ];

    /// <summary>The tags in list order; anything else is refused.</summary>
    public static IReadOnlyList<string> Tags { get; } = [.. _kinds.Select(static k => k.Tag)];

    /// <summary>Reads one piece: the fields every piece has, then those of its kind.</summary>
    internal static LevelPiece Read(LevelFields f)
    {
        var type = f.String("type");
        var name = f.String("name", type);
        var position = f.Vector("position", null, -MaxCoordinate, MaxCoordinate);
        var rotation = f.Vector("rotation", Vector3.Zero, -MaxAngle, MaxAngle);
        var size = f.Vector("size", Vector3.One, MinSize, MaxSize);
        var color = f.Color("color");
        var kind = Array.Find(_kinds, k => k.Tag == type)
            ?? throw f.Error("type", $"\"{type}\" is not a piece type; known types: {string.Join(", ", Tags)}");
        var piece = kind.Read(f);
        piece.Type = type;
        piece.Name = name;
        piece.Position = position;
        piece.Rotation = rotation;
        piece.Size = size;
        piece.Color = color;
        return piece;
    }

    private static Kind Of<T>() where T : LevelPiece, ILevelPieceKind<T> => new(T.Tag, static f => T.Read(f));

    private sealed record Kind(string Tag, Func<LevelFields, LevelPiece> Read);
}
