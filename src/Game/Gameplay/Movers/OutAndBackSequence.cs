using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A mover whose loop waits, strokes out to its end, rests there and comes back.</summary>
public abstract class OutAndBackSequence : PointedSequence
{
    public float StartDelay { get; set; }
    public float MoveForwardDuration { get; set; } = 1f;
    public EaseType ForwardEase { get; set; } = EaseType.OutBounce;
    public float EndDelay { get; set; }
    public float MoveBackDuration { get; set; } = 1f;
    public EaseType BackEase { get; set; } = EaseType.OutQuad;
}
