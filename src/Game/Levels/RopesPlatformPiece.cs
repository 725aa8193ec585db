/*
 * Builds a boarding pad with a RopesPlatform component and an end point to ride to, then draws the
 * cable, with a post and an arm at each end of it. The component gets only the end transform,
 * speed and easing; cable, posts and arms are separate visuals computed here from the same
 * position, size and end.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A rope line: a striped boarding pad (the piece's box) under a cable to its end. A body that touches the pad and then
/// anchors a part rides the cable to the end at a set speed, its controls off until it arrives.
/// </summary>
public sealed class RopesPlatformPiece : LevelPiece, ILevelPieceKind<RopesPlatformPiece>
{
    public const float MinSpeed = 0.01f;

    public static string Tag => "ropes_platform";

    public Vector3 End { get; init; }
    public float MoveSpeed { get; init; } = 4f;
    public EaseType MoveEase { get; init; } = EaseType.Linear;
    public bool Sticky { get; init; } = true;

    static RopesPlatformPiece ILevelPieceKind<RopesPlatformPiece>.Read(LevelFields f) => new()
    {
        End = MoverFields.End(f),
        MoveSpeed = f.Float("move_speed", 4f, MinSpeed, 1_000f),
        MoveEase = MoverFields.Ease(f, "move_ease", EaseType.Linear),
        Sticky = f.Bool("sticky", true),
    };

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        build.Solid(Size, Sticky);
        var root = build.Level.Root;
        // Parented to the level root, not to the pad, so moving the pad would not carry the end
        // point along.
        var end = root.Scene.CreateObject($"{obj.Name} end", root.Transform).Transform;
        end.Position = End;
        end.Rotation = obj.Transform.Rotation;
        var rope = obj.AddComponent<RopesPlatform>();
        rope.EndPoint = end;
        rope.MoveSpeed = MoveSpeed;
        rope.MoveEase = MoveEase;

        MoverLooks.Carrier(build, obj, Size, Sticky, Color);
        // The cable starts 1.6 above the pad's top face and finishes 1.6 above End.
        var cableFrom = Position + new Vector3(0, Size.Y / 2f + 1.6f, 0);
        // X comes from the pad, so the drawn cable stays in one plane along Y and Z.
        var cableTo = new Vector3(Position.X, End.Y + 1.6f, End.Z);
        MoverLooks.Cable(build, cableFrom, cableTo);
        foreach (var at in new[] { cableFrom, cableTo })
        {
            // The post's centre lies halfway between the cable and the surface below it: the pad's
            // top at the start, End.Y at the far end. A pad at Y 0 and 0.4 high has its top at 0.2
            // and its cable at 1.8, so the centre is 1.0 and the height 1.6.
            var post = at with { Y = (at.Y + (at == cableFrom ? Position.Y + Size.Y / 2f : End.Y)) / 2f };
            var height = MathF.Abs(at.Y - post.Y) * 2f;
            var postObj = root.Scene.CreateObject($"{obj.Name} post", root.Transform);
            postObj.Transform.Position = post + new Vector3(Size.X / 2f + 0.15f, 0, 0);
            build.Looks.Block(postObj, new Vector3(0.16f, height, 0.16f), 0.05f, new Material(MoverLooks.DarkSteel) { Gloss = 0.5f });
            var arm = root.Scene.CreateObject($"{obj.Name} arm", root.Transform);
            // Centre and length together make the arm run from the cable out past the post: with
            // Size.X 2 it spans 0 to 1.2 while the post stands at 1.15.
            arm.Transform.Position = at + new Vector3(Size.X / 4f + 0.1f, 0, 0);
            build.Looks.Block(arm, new Vector3(Size.X / 2f + 0.2f, 0.1f, 0.1f), 0.03f, new Material(MoverLooks.Warning) { Gloss = 0.5f });
        }
    }
}
