using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A steel blade that trembles, then strikes out to its end point and back along a rail; it cuts a body it touches.</summary>
public sealed class BladePingPongMovePiece : MoverPiece, ILevelPieceKind<BladePingPongMovePiece>
{
    public static string Tag => "blade_ping_pong_move";

    public Vector3 End { get; init; }
    public float StartDelay { get; init; }
    public float ShakeDuration { get; init; } = 1f;
    public EaseType ShakeEase { get; init; } = EaseType.OutBounce;
    public float MoveForwardDuration { get; init; } = 1f;
    public EaseType ForwardEase { get; init; } = EaseType.OutBounce;
    public float EndDelay { get; init; }
    public float MoveBackDuration { get; init; } = 1f;
    public EaseType BackEase { get; init; } = EaseType.OutQuad;

    static BladePingPongMovePiece ILevelPieceKind<BladePingPongMovePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var startDelay = MoverFields.Delay(f, "start_delay", 0f);
        var shake = MoverFields.Duration(f, "shake_duration", 1f);
        var shakeEase = MoverFields.Ease(f, "shake_ease", EaseType.OutBounce);
        var forward = MoverFields.Duration(f, "move_forward_duration", 1f);
        var forwardEase = MoverFields.Ease(f, "forward_ease", EaseType.OutBounce);
        var endDelay = MoverFields.Delay(f, "end_delay", 0f);
        var back = MoverFields.Duration(f, "move_back_duration", 1f);
        var backEase = MoverFields.Ease(f, "back_ease", EaseType.OutQuad);
        return new BladePingPongMovePiece
        {
            End = end, StartDelay = startDelay, ShakeDuration = shake, ShakeEase = shakeEase, MoveForwardDuration = forward,
            ForwardEase = forwardEase, EndDelay = endDelay, MoveBackDuration = back, BackEase = backEase,
            Danger = MoverDanger.Read(f, startDelay + shake + forward + endDelay + back),
        };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladePingPongMove>(build, End);
        blade.StartDelay = StartDelay;
        blade.ShakeDuration = ShakeDuration;
        blade.ShakeEase = ShakeEase;
        blade.MoveForwardDuration = MoveForwardDuration;
        blade.ForwardEase = ForwardEase;
        blade.EndDelay = EndDelay;
        blade.MoveBackDuration = MoveBackDuration;
        blade.BackEase = BackEase;
        MoverLooks.Plate(build, build.Object, Size, Color);
        var top = new Vector3(0, Size.Y / 2f + 0.1f, 0);
        MoverLooks.Rail(build, Position + top, End + top, 0.14f, 0.1f);
        Link(build, blade);
    }
}
