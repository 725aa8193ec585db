/*
 * Reads a shuttling platform from the level file and builds it as a collider, a MovingPlatform
 * sequence, a carrier look and a rail. Build sets the timings between Attach, which creates the
 * sequence and its end point, and Link, which has the timeline built and then adds danger zones on
 * its clock.
 */
using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A platform shuttling to its end point and back, resting at each end; parts stuck to it ride along.</summary>
public sealed class MovingPlatformPiece : MoverPiece, ILevelPieceKind<MovingPlatformPiece>
{
    public static string Tag => "moving_platform";

    public Vector3 End { get; init; }
    public float Delay { get; init; } = 1f;
    public float MoveDuration { get; init; } = 3f;
    public EaseType Ease { get; init; } = EaseType.InOutSine;
    public bool Sticky { get; init; } = true;

    static MovingPlatformPiece ILevelPieceKind<MovingPlatformPiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var delay = MoverFields.Delay(f, "delay", 1f);
        var move = MoverFields.Duration(f, "move_duration", 3f);
        var ease = MoverFields.Ease(f, "ease", EaseType.InOutSine);
        // The danger windows are read against the whole loop, both rests and both trips: the
        // defaults give 2 * (1 + 3) = 8 seconds.
        return new MovingPlatformPiece
        {
            End = end, Delay = delay, MoveDuration = move, Ease = ease, Sticky = f.Bool("sticky", true),
            Danger = MoverDanger.Read(f, 2f * (delay + move)),
        };
    }

    internal override void Build(PieceBuild build)
    {
        build.Solid(Size, Sticky);
        build.Object.AddComponent<MovePlatform>();
        var platform = Attach<MovingPlatform>(build, End);
        platform.Delay = Delay;
        platform.MoveDuration = MoveDuration;
        platform.Ease = Ease;
        MoverLooks.Carrier(build, build.Object, Size, Sticky, Color);
        // The rail's centre runs 0.05 under the platform's underside; being 0.08 high, it leaves a
        // gap of 0.01.
        MoverLooks.Rail(build, Position - new Vector3(0, Size.Y / 2f + 0.05f, 0), End - new Vector3(0, Size.Y / 2f + 0.05f, 0), 0.16f, 0.08f);
        Link(build, platform);
    }
}
