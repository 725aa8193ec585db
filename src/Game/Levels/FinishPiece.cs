/*
 * Builds the level's finish: a sticky solid, the FinishPlatform that the level refers to, and the
 * decoration around it. Look places its parts from the platform's size, with the banner near the
 * edge at the smallest z. The same FinishPlatform is handed to the confetti, so it must exist
 * before Look runs.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Meshes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>
/// The finish platform: sticky, and a body that touches it alive and then anchors has finished. It shows a checkered top
/// on the finish colour and a checkered banner on two poles.
/// </summary>
public sealed class FinishPiece : LevelPiece, ILevelPieceKind<FinishPiece>
{
    private static readonly Color _poleWhite = Engine.Rendering.Color.FromHex("#f4f6fb");

    public static string Tag => "finish";

    /// <summary>
    /// The finish has no fields of its own to read.
    /// </summary>
    static FinishPiece ILevelPieceKind<FinishPiece>.Read(LevelFields fields) => new();

    internal override void Build(PieceBuild build)
    {
        build.Solid(Size, sticky: true);
        // The level holds a single finish, null until this runs; a second finish piece would
        // replace the first.
        build.Level.Finish = build.Object.AddComponent<FinishPlatform>();
        Look(build, build.Level.Finish, Color ?? build.Theme.Finish);
    }

    private void Look(PieceBuild build, FinishPlatform finish, Color color)
    {
        var obj = build.Object;
        var looks = build.Looks;
        var size = Size;
        var white = Engine.Rendering.Color.White;
        looks.Block(obj, size, 0.14f, new Material(color) { Gloss = 0.5f, Rim = 0.25f });
        var top = size.Y / 2f;
        // The checkered sheet is 0.5 smaller than the platform, leaving a 0.25 border of the
        // finish colour. Its face lies 0.015 above the top, so the two surfaces do not flicker.
        PieceLooks.Visual(obj, Primitives.Box, new Vector3(size.X - 0.5f, 0.02f, size.Z - 0.5f),
            new Material(white) { Gloss = 0.4f, Texture = PieceLooks.CheckerTexture, TextureTiling = 1f }, new Vector3(0, top + 0.005f, 0)).CastShadow = false;
        var pole = new Material(_poleWhite) { Gloss = 0.6f, Rim = 0.3f };
        const float height = 2.6f;
        var back = -size.Z / 2f + 0.3f;
        // The pole's centre is 0.15 in from the edge and its half width is 0.11, so it stays 0.04
        // inside the platform.
        looks.Block(obj, new Vector3(0.22f, height, 0.22f), 0.08f, pole, new Vector3(-size.X / 2f + 0.15f, top + height / 2f, back));
        looks.Block(obj, new Vector3(0.22f, height, 0.22f), 0.08f, pole, new Vector3(size.X / 2f - 0.15f, top + height / 2f, back));
        // Centred 0.25 below the pole tops and 0.5 high, the banner ends level with them.
        looks.Block(obj, new Vector3(size.X, 0.5f, 0.12f), 0.05f, new Material(white) { Gloss = 0.4f, Texture = PieceLooks.CheckerTexture, TextureTiling = 2f },
            new Vector3(0, top + height - 0.25f, back));
        var pennant = looks.Shared("pennant", FxMeshes.Pennant);
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // A negative x scale mirrors the shared pennant for the left pole, so the two flags
            // point opposite ways.
            var flag = PieceLooks.Visual(obj, pennant, new Vector3(0.7f * side, 0.45f, 1f), new Material(color) { Gloss = 0.3f, Emission = color.Scale(0.2f) },
                new Vector3(side * (size.X / 2f - 0.15f), top + height - 0.1f, back));
            flag.SceneObject.AddComponent<Flutter>();
        }
        obj.AddComponent<FinishConfetti>().Setup(finish, new Vector3(0, top + height, back + 0.4f));
    }
}
