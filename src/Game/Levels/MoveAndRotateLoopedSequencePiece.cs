using System.Numerics;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Gameplay.Track;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A platform that pauses, travels to its end point while turning to set angles, pauses, and plays the same backwards;
/// parts stuck to it ride along.
/// </summary>
public sealed class MoveAndRotateLoopedSequencePiece : MoverPiece, ILevelPieceKind<MoveAndRotateLoopedSequencePiece>
{
    public static string Tag => "move_and_rotate_looped_sequence";

    public Vector3 End { get; init; }
    public Vector3 RotationAngle { get; init; }
    public float IterationDuration { get; init; } = 1.5f;
    public float PauseDuration { get; init; } = 2f;
    public bool Sticky { get; init; } = true;

    static MoveAndRotateLoopedSequencePiece ILevelPieceKind<MoveAndRotateLoopedSequencePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var angles = f.Vector("rotation_angle", Vector3.Zero, -MaxAngle, MaxAngle);
        var iteration = MoverFields.Duration(f, "iteration_duration", 1.5f);
        var pause = MoverFields.Duration(f, "pause_duration", 2f);
        return new MoveAndRotateLoopedSequencePiece
        {
            End = end, RotationAngle = angles, IterationDuration = iteration, PauseDuration = pause, Sticky = f.Bool("sticky", true),
            Danger = MoverDanger.Read(f, 2f * PassLength(pause, iteration)),
        };
    }

    /// <summary>One way of the loop: the turn may start late enough to outlast the move.</summary>
    private static float PassLength(float pause, float iteration)
    {
        var turnStart = pause / (pause / 2f + iteration);
        return MathF.Max(pause / 2f + iteration, turnStart + iteration) + pause / 2f;
    }

    internal override void Build(PieceBuild build)
    {
        build.Solid(Size, Sticky);
        build.Object.AddComponent<MovePlatform>();
        var mover = Attach<MoveAndRotateLoopedSequence>(build, End);
        mover.RotationAngle = RotationAngle;
        mover.IterationDuration = IterationDuration;
        mover.PauseDuration = PauseDuration;
        MoverLooks.Carrier(build, build.Object, Size, Sticky, Color);
        Link(build, mover);
    }
}
