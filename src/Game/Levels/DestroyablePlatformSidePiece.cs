/*
 * Splits one platform box into a row of blocks that can fall one by one. Read checks the owner,
 * block count and timings. Build then cuts the longer horizontal side into equal steps and makes a
 * solid, a look and a sensor for each block. The sensor carries the DestroyableBlock that controls
 * the other two, and the finished array goes to one DestroyablePlatformSide, which holds the owner
 * and the delays.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Movers;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A sticky platform side that belongs to one racer, made of blocks along its length: shortly after that racer's part
/// touches it the blocks shake and fall one after another; it is whole again when its owner respawns or anyone finishes.
/// </summary>
public sealed class DestroyablePlatformSidePiece : LevelPiece, ILevelPieceKind<DestroyablePlatformSidePiece>
{
    public const int MaxBlocks = 64;

    private static readonly Color _seam = Engine.Rendering.Color.FromHex("#4a3b2a");

    public static string Tag => "destroyable_platform_side";

    public PlayerType PlayerType { get; init; }
    public int BotIndex { get; init; }
    /// <summary>
    /// This default and those below repeat the fallbacks in Read. Change both together, or a piece
    /// made in code will differ from one whose file leaves the key out.
    /// </summary>
    public int Blocks { get; init; } = 4;
    public float StartFallDelay { get; init; } = 0.3f;
    public float BlockFallDelay { get; init; } = 0.15f;
    public float FlyDuration { get; init; } = 5f;

    static DestroyablePlatformSidePiece ILevelPieceKind<DestroyablePlatformSidePiece>.Read(LevelFields f)
    {
        var owner = f.String("player_type", "player");
        var type = owner switch
        {
            "player" => PlayerType.Player,
            "bot" => PlayerType.Bot,
            _ => throw f.Error("player_type", $"\"{owner}\" is not one of \"player\", \"bot\""),
        };
        return new DestroyablePlatformSidePiece
        {
            PlayerType = type,
            BotIndex = f.Int("bot_index", 0, 0, MaxBotIndex),
            Blocks = f.Int("blocks", 4, 1, MaxBlocks),
            StartFallDelay = MoverFields.Delay(f, "start_fall_delay", 0.3f),
            BlockFallDelay = MoverFields.Delay(f, "block_fall_delay", 0.15f),
            FlyDuration = MoverFields.Duration(f, "fly_duration", 5f),
        };
    }

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        // The longer horizontal side is the one that gets cut; a square platform is cut along z.
        var alongZ = Size.Z >= Size.X;
        var length = alongZ ? Size.Z : Size.X;
        // Read keeps Blocks at 1 or more. Code that sets it directly must do the same, since it is
        // the divisor here.
        var step = length / Blocks;
        var blockSize = alongZ ? Size with { Z = step } : Size with { X = step };
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var color = Color ?? build.Theme.Sticky;
        var top = new Material(color) { Gloss = 0.45f, Rim = 0.25f, Texture = PieceLooks.StickyTexture, TextureTiling = 0.5f };
        var seam = new Material(_seam) { Gloss = 0.2f };
        var blocks = new DestroyableBlock[Blocks];
        // A length of 8 in 4 blocks gives a step of 2, with centres at 3, 1, -1, -3 along z, or
        // -3, -1, 1, 3 along x.
        for (var i = 0; i < Blocks; i++)
        {
            // blocks in array order from the start side (largest z, or smallest x) on
            var local = axis * (alongZ ? length / 2f - step * (i + 0.5f) : -length / 2f + step * (i + 0.5f));
            var solid = obj.Scene.CreateObject($"Block {i}", obj.Transform);
            solid.Transform.LocalPosition = local;
            solid.Layer = GameLayers.STICK_INDEX;
            // Each block has its own collider instead of one for the whole piece, so a single
            // block can drop out while the rest still hold.
            var collider = solid.AddComponent<BoxCollider>();
            collider.Size = blockSize;
            var look = obj.Scene.CreateObject("Look", solid.Transform);
            build.Looks.Block(look, blockSize - new Vector3(0.05f, 0.02f, 0.05f), 0.08f, top);
            // The seam band is 0.03 wider than the top block, so it shows as a thin line around
            // the lower part.
            build.Looks.Block(look, (blockSize - new Vector3(0.02f, 0, 0.02f)) with { Y = blockSize.Y * 0.35f }, 0.04f, seam,
                new Vector3(0, -blockSize.Y * 0.3f, 0));
            // The sensor hangs from the piece, not from the solid, so it stays in place when the
            // solid moves. It reaches 0.55 above the block's top and 0.05 below its bottom.
            var sensor = PieceBuild.Trigger(obj.Scene.CreateObject($"Block {i} sensor", obj.Transform), blockSize + new Vector3(0.1f, 0.6f, 0.1f));
            sensor.Transform.LocalPosition = local + new Vector3(0, 0.25f, 0);
            var block = sensor.AddComponent<DestroyableBlock>();
            block.Setup(solid.Transform, collider, look.Transform);
            block.FlyDuration = FlyDuration;
            blocks[i] = block;
        }
        var side = obj.AddComponent<DestroyablePlatformSide>();
        side.PlayerType = PlayerType;
        side.BotIndex = BotIndex;
        side.StartFallDelay = StartFallDelay;
        side.BlockFallDelay = BlockFallDelay;
        side.Setup(blocks);
    }
}
