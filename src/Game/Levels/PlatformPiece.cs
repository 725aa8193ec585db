/*
 * Turns a platform entry into a solid box and a drawn block of the same size, with the one Sticky
 * flag passed to the collision and choosing the look, so the two agree.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>A solid block; parts glue to it when it is sticky.</summary>
public sealed class PlatformPiece : LevelPiece, ILevelPieceKind<PlatformPiece>
{
    public static string Tag => "platform";

    public bool Sticky { get; init; } = true;

    static PlatformPiece ILevelPieceKind<PlatformPiece>.Read(LevelFields fields) => new() { Sticky = fields.Bool("sticky", true) };

    internal override void Build(PieceBuild build)
    {
        build.Solid(Size, Sticky);
        // A colour set on the piece wins over either theme colour, while gloss, rim and texture
        // still follow Sticky.
        var color = Color ?? (Sticky ? build.Theme.Sticky : build.Theme.Solid);
        var material = Sticky
            ? new Material(color) { Gloss = 0.55f, Rim = 0.22f, Texture = PieceLooks.StickyTexture, TextureTiling = 0.5f }
            : new Material(color) { Gloss = 0.08f, Rim = 0.15f };
        build.Looks.Block(build.Object, Size, 0.14f, material);
    }
}
