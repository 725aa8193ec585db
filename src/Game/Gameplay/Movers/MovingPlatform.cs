using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A platform shuttling to its end point and back, resting at each end.</summary>
public sealed class MovingPlatform : PointedSequence
{
    public float Delay { get; set; } = 1f;
    public float MoveDuration { get; set; } = 3f;
    public EaseType Ease { get; set; } = EaseType.InOutSine;

    protected override void InitSequence(MoverSequence sequence)
    {
        var start = sequence.StartPosition;
        sequence.AppendInterval(Delay)
            .AppendMove(End, MoveDuration, Ease)
            .AppendInterval(Delay)
            .AppendMove(start, MoveDuration, Ease);
    }
}
