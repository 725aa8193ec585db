using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A saw running out to its end point and back along a track.</summary>
public sealed class Saw : PointedSequence
{
    public float StartDelay { get; set; }
    public float MoveDuration { get; set; } = 1f;
    public EaseType MoveEase { get; set; } = EaseType.InOutSine;
    public float EndDelay { get; set; }

    protected override void InitSequence(MoverSequence sequence)
    {
        var start = sequence.StartPosition;
        sequence.AppendInterval(StartDelay)
            .AppendMove(End, MoveDuration, MoveEase)
            .AppendInterval(EndDelay)
            .AppendMove(start, MoveDuration, MoveEase);
    }
}
