using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A heavy steel blade that trembles, drops to its end point with a bounce and climbs back; it cuts a body it touches.</summary>
public sealed class BladeGuillotinePiece : MoverPiece, ILevelPieceKind<BladeGuillotinePiece>
{
    public static string Tag => "blade_guillotine";

    public Vector3 End { get; init; }
    public float StartDelay { get; init; }
    public float MoveForwardDuration { get; init; } = 1f;
    public EaseType ForwardEase { get; init; } = EaseType.OutBounce;
    public float EndDelay { get; init; }
    public float MoveBackDuration { get; init; } = 1f;
    public EaseType BackEase { get; init; } = EaseType.OutQuad;

    static BladeGuillotinePiece ILevelPieceKind<BladeGuillotinePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var startDelay = MoverFields.Delay(f, "start_delay", 0f);
        var forward = MoverFields.Duration(f, "move_forward_duration", 1f);
        var forwardEase = MoverFields.Ease(f, "forward_ease", EaseType.OutBounce);
        var endDelay = MoverFields.Delay(f, "end_delay", 0f);
        var back = MoverFields.Duration(f, "move_back_duration", 1f);
        var backEase = MoverFields.Ease(f, "back_ease", EaseType.OutQuad);
        return new BladeGuillotinePiece
        {
            End = end, StartDelay = startDelay, MoveForwardDuration = forward, ForwardEase = forwardEase,
            EndDelay = endDelay, MoveBackDuration = back, BackEase = backEase,
            Danger = MoverDanger.Read(f, startDelay + forward + endDelay + back),
        };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladeGuillotine>(build, End);
        blade.StartDelay = StartDelay;
        blade.MoveForwardDuration = MoveForwardDuration;
        blade.ForwardEase = ForwardEase;
        blade.EndDelay = EndDelay;
        blade.MoveBackDuration = MoveBackDuration;
        blade.BackEase = BackEase;
        MoverLooks.Plate(build, build.Object, Size, Color);
        GuideRails(build);
        Link(build, blade);
    }

    /// <summary>Two posts beside the blade's path, so the drop reads before it comes.</summary>
    private void GuideRails(PieceBuild build)
    {
        var across = Size.X >= Size.Z ? new Vector3(Size.X / 2f + 0.12f, 0, 0) : new Vector3(0, 0, Size.Z / 2f + 0.12f);
        var top = Vector3.Max(Position, End) with { Y = MathF.Max(Position.Y, End.Y) + Size.Y / 2f };
        var bottom = Vector3.Min(Position, End) with { Y = MathF.Min(Position.Y, End.Y) - Size.Y / 2f };
        var mid = (Position + End) / 2f;
        MoverLooks.Rail(build, (mid with { Y = bottom.Y }) + across, (mid with { Y = top.Y }) + across, 0.14f, 0.14f);
        MoverLooks.Rail(build, (mid with { Y = bottom.Y }) - across, (mid with { Y = top.Y }) - across, 0.14f, 0.14f);
    }
}
