/*
 * Builds a solid, non-sticky box and a block of the same size; Read takes no fields of its own,
 * and a colour set on the piece wins over the theme's.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>A solid block that nothing sticks to.</summary>
public sealed class WallPiece : LevelPiece, ILevelPieceKind<WallPiece>
{
    public static string Tag => "wall";

    static WallPiece ILevelPieceKind<WallPiece>.Read(LevelFields fields) => new();

    internal override void Build(PieceBuild build)
    {
        build.Solid(Size, sticky: false);
        build.Looks.Block(build.Object, Size, 0.12f, new Material(Color ?? build.Theme.Wall) { Gloss = 0.25f, Rim = 0.2f });
    }
}
