using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A steel blade that trembles, then strikes out to its end point and back along a rail; it cuts a body it touches.</summary>
public sealed class BladePingPongMovePiece : MoverPiece, ILevelPieceKind<BladePingPongMovePiece>
{
    public static string Tag => "blade_ping_pong_move";

    public Vector3 End { get; init; }
    public OutAndBackTimings Timings { get; init; } = new();
    public float ShakeDuration { get; init; } = 1f;
    public EaseType ShakeEase { get; init; } = EaseType.OutBounce;

    static BladePingPongMovePiece ILevelPieceKind<BladePingPongMovePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var t = OutAndBackTimings.Read(f);
        var shake = MoverFields.Duration(f, "shake_duration", 1f);
        var shakeEase = MoverFields.Ease(f, "shake_ease", EaseType.OutBounce);
        // the shake runs between the start delay and the stroke
        var cycle = t.StartDelay + shake + t.MoveForwardDuration + t.EndDelay + t.MoveBackDuration;
        return new BladePingPongMovePiece
        {
            End = end, Timings = t, ShakeDuration = shake, ShakeEase = shakeEase, Danger = MoverDanger.Read(f, cycle),
        };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladePingPongMove>(build, End);
        Timings.ApplyTo(blade);
        blade.ShakeDuration = ShakeDuration;
        blade.ShakeEase = ShakeEase;
        MoverLooks.Plate(build, build.Object, Size, Color);
        var top = new Vector3(0, Size.Y / 2f + 0.1f, 0);
        MoverLooks.Rail(build, Position + top, End + top, 0.14f, 0.1f);
        Link(build, blade);
    }
}
