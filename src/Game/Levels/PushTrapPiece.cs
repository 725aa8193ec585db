/*
 * Builds a solid block that nothing sticks to, gives it a PushTrap component with the launch speed
 * read from the level, and lists that component among the level's traps. The rest is looks: a
 * glowing body, a striped band round it, and a pulse that works on the body's material.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A solid trap that throws the body away: a glowing block with a band of warning stripes, breathing so it reads as live.</summary>
public sealed class PushTrapPiece : LevelPiece, ILevelPieceKind<PushTrapPiece>
{
    public const float MinPushVelocity = 0.1f;
    public const float MaxPushVelocity = 1_000f;

    public static string Tag => "push_trap";

    public float PushVelocity { get; init; } = 20f;

    static PushTrapPiece ILevelPieceKind<PushTrapPiece>.Read(LevelFields fields)
        => new() { PushVelocity = fields.Float("push_velocity", 20f, MinPushVelocity, MaxPushVelocity) };

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        build.Solid(Size, sticky: false);
        var push = obj.AddComponent<PushTrap>();
        push.PushVelocity = PushVelocity;
        build.Level.Traps.Add(push);

        var color = Color ?? build.Theme.Trap;
        var body = new Material(color) { Gloss = 0.7f, Rim = 0.4f, Emission = color.Scale(0.25f) };
        build.Looks.Block(obj, Size, 0.12f, body);
        // The extra 0.03 makes the band stand 0.015 proud of each side, so its faces don't
        // coincide with the body's; a block 1 high gets a band 0.28 high.
        var band = new Vector3(Size.X + 0.03f, Size.Y * 0.28f, Size.Z + 0.03f);
        var stripes = new Material(Engine.Rendering.Color.White) { Gloss = 0.5f, Texture = PieceLooks.StripesTexture, TextureTiling = 2.5f };
        build.Looks.Block(obj, band, 0.05f, stripes).CastShadow = false;
        // This must be the same material instance the block was drawn with, or the pulse would not
        // show.
        obj.AddComponent<WarningPulse>().Setup(body, color);
    }
}
