using System.Numerics;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>Pauses, moves to its end point while turning to set angles, pauses, then plays the same backwards.</summary>
public sealed class MoveAndRotateLoopedSequence : PointedSequence
{
    /// <summary>Absolute world Euler angles in degrees reached while moving.</summary>
    public Vector3 RotationAngle { get; set; }
    public float IterationDuration { get; set; } = 1.5f;
    public float PauseDuration { get; set; } = 2f;

    /// <summary>The tween library's default easing, which the move and the turn use.</summary>
    public const EaseType DefaultEase = EaseType.OutQuad;

    protected override void InitSequence(MoverSequence sequence)
    {
        sequence.AppendInterval(PauseDuration / 2f)
            .AppendMove(End, IterationDuration, DefaultEase);
        // the turn starts at the pause measured against the length so far, which is 0.8 s for the defaults
        var at = PauseDuration / (PauseDuration / 2f + IterationDuration);
        sequence.InsertTurnTo(at, RotationAngle, IterationDuration, DefaultEase)
            .AppendInterval(PauseDuration / 2f);
        sequence.Yoyo = true;
    }
}
