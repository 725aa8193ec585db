using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A mover whose loop waits, strokes out to its end, rests there and comes back.</summary>
public interface IOutAndBackMover
{
    float StartDelay { set; }
    float MoveForwardDuration { set; }
    EaseType ForwardEase { set; }
    float EndDelay { set; }
    float MoveBackDuration { set; }
    EaseType BackEase { set; }
}
