using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A steel blade swinging about its own z axis by an angle and back on a red hub; it cuts a body it touches.</summary>
public sealed class BladePingPongRotatePiece : MoverPiece, ILevelPieceKind<BladePingPongRotatePiece>
{
    public static string Tag => "blade_ping_pong_rotate";

    public float StartDelay { get; init; }
    public float MoveForwardDuration { get; init; } = 1f;
    public EaseType ForwardEase { get; init; } = EaseType.OutBounce;
    public float EndDelay { get; init; }
    public float MoveBackDuration { get; init; } = 1f;
    public EaseType BackEase { get; init; } = EaseType.OutQuad;
    public float RotateAngle { get; init; } = 90f;

    static BladePingPongRotatePiece ILevelPieceKind<BladePingPongRotatePiece>.Read(LevelFields f)
    {
        var startDelay = MoverFields.Delay(f, "start_delay", 0f);
        var forward = MoverFields.Duration(f, "move_forward_duration", 1f);
        var forwardEase = MoverFields.Ease(f, "forward_ease", EaseType.OutBounce);
        var endDelay = MoverFields.Delay(f, "end_delay", 0f);
        var back = MoverFields.Duration(f, "move_back_duration", 1f);
        var backEase = MoverFields.Ease(f, "back_ease", EaseType.OutQuad);
        var angle = f.Float("rotate_angle", 90f, -LevelFileReader.MaxAngle, LevelFileReader.MaxAngle);
        return new BladePingPongRotatePiece
        {
            StartDelay = startDelay, MoveForwardDuration = forward, ForwardEase = forwardEase, EndDelay = endDelay,
            MoveBackDuration = back, BackEase = backEase, RotateAngle = angle,
            Danger = MoverDanger.Read(f, startDelay + forward + endDelay + back),
        };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladePingPongRotate>(build, null);
        blade.StartDelay = StartDelay;
        blade.MoveForwardDuration = MoveForwardDuration;
        blade.ForwardEase = ForwardEase;
        blade.EndDelay = EndDelay;
        blade.MoveBackDuration = MoveBackDuration;
        blade.BackEase = BackEase;
        blade.RotateAngle = RotateAngle;
        var obj = build.Object;
        MoverLooks.Plate(build, obj, Size, Color);
        var thick = MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
        var hub = PieceLooks.Visual(obj, Primitives.Cylinder, new Vector3(thick * 2.4f, MathF.Max(Size.Z, 0.1f) * 1.4f, thick * 2.4f), MoverLooks.DangerMaterial(null));
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Link(build, blade);
    }
}
