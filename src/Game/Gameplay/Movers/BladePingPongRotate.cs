using System.Numerics;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A blade swinging about its own z axis by an angle and back, like a pendulum striking both ways.</summary>
public sealed class BladePingPongRotate : OutAndBackSequence
{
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
