using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A blade that trembles, drops to its end point with a bounce, waits and climbs back.</summary>
public sealed class BladeGuillotine : OutAndBackSequence
{
    public const float ShakeStrength = 0.1f;
    public const int ShakeVibrato = 10;

    protected override void InitSequence(MoverSequence sequence)
    {
        var start = sequence.StartPosition;
        sequence.AppendShake(StartDelay, ShakeStrength, ShakeVibrato, EaseType.OutQuad)
            .AppendMove(End, MoveForwardDuration, ForwardEase)
            .MarkMoveEnd()
            .AppendInterval(EndDelay)
            .AppendMove(start, MoveBackDuration, BackEase);
    }
}
