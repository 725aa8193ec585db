/*
 * Reads the timing of a saw's trip to its end point and back, then builds the blade, the Saw
 * component that moves it, and the disc and rail that show it. Attach and the rail are given the
 * same End, so the drawn track matches the travel.
 */
using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A spinning saw running along a striped rail to its end point and back; it cuts a body it touches.</summary>
public sealed class SawPiece : MoverPiece, ILevelPieceKind<SawPiece>
{
    public static string Tag => "saw";

    public Vector3 End { get; init; }
    public float StartDelay { get; init; }
    public float MoveDuration { get; init; } = 1f;
    public EaseType MoveEase { get; init; } = EaseType.InOutSine;
    public float EndDelay { get; init; }

    static SawPiece ILevelPieceKind<SawPiece>.Read(LevelFields f)
    {
        // Values go into locals first because the danger settings also need the length of a whole
        // cycle: start delay, the run out and back, and end delay. With the defaults that is 0 + 2
        // × 1 + 0 = 2.
        var end = MoverFields.End(f);
        var startDelay = MoverFields.Delay(f, "start_delay", 0f);
        var move = MoverFields.Duration(f, "move_duration", 1f);
        var ease = MoverFields.Ease(f, "move_ease", EaseType.InOutSine);
        var endDelay = MoverFields.Delay(f, "end_delay", 0f);
        return new SawPiece
        {
            End = end, StartDelay = startDelay, MoveDuration = move, MoveEase = ease, EndDelay = endDelay,
            Danger = MoverDanger.Read(f, startDelay + 2f * move + endDelay),
        };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var saw = Attach<Saw>(build, End);
        saw.StartDelay = StartDelay;
        saw.MoveDuration = MoveDuration;
        saw.MoveEase = MoveEase;
        saw.EndDelay = EndDelay;
        MoverLooks.SawDisc(build, build.Object, Size, Color);
        MoverLooks.Rail(build, Position, End, MathF.Min(Size.X, Size.Z) * 2.5f + 0.1f, 0.06f);
        // Linked last, once the saw carries its timings.
        Link(build, saw);
    }
}
