using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A blade that trembles for a while, then strikes out to its end point and back, marking both arrivals.</summary>
public sealed class BladePingPongMove : OutAndBackSequence
{
    public float ShakeDuration { get; set; } = 1f;
    public EaseType ShakeEase { get; set; } = EaseType.OutBounce;

    protected override void InitSequence(MoverSequence sequence)
    {
        var start = sequence.StartPosition;
        sequence.AppendInterval(StartDelay)
            .AppendShake(ShakeDuration, BladeGuillotine.ShakeStrength, BladeGuillotine.ShakeVibrato, ShakeEase)
            .AppendMove(End, MoveForwardDuration, ForwardEase)
            .MarkMoveEnd()
            .AppendInterval(EndDelay)
            .AppendMove(start, MoveBackDuration, BackEase)
            .MarkMoveEnd();
    }
}
