using System.Numerics;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A blade swinging about its own z axis by an angle and back, like a pendulum striking both ways.</summary>
public sealed class BladePingPongRotate : PointedSequence, IOutAndBackMover
{
    public float StartDelay { get; set; }
    public float MoveForwardDuration { get; set; } = 1f;
    public EaseType ForwardEase { get; set; } = EaseType.OutBounce;
    public float EndDelay { get; set; }
    public float MoveBackDuration { get; set; } = 1f;
    public EaseType BackEase { get; set; } = EaseType.OutQuad;

    /// <summary>Degrees.</summary>
    public float RotateAngle { get; set; }

    protected override void InitSequence(MoverSequence sequence)
    {
        sequence.AppendInterval(StartDelay)
            .AppendTurnBy(new Vector3(0, 0, -RotateAngle), MoveForwardDuration, ForwardEase)
            .MarkMoveEnd()
            .AppendInterval(EndDelay)
            .AppendTurnBy(new Vector3(0, 0, RotateAngle), MoveBackDuration, BackEase)
            .MarkMoveEnd();
    }
}
