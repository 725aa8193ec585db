using System.Numerics;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>Blades turning about the target's own axes: by the rotation vector times half a turn per loop.</summary>
public sealed class BladeRotor : PointedSequence
{
    public float RotateDuration { get; set; } = 2f;
    public EaseType Ease { get; set; } = EaseType.InOutSine;

    /// <summary>Half-turns per loop about x, y and z.</summary>
    public Vector3 RotationVectot { get; set; } = new(0, 0, -1);

    protected override void InitSequence(MoverSequence sequence)
    {
        sequence.IncrementalTurns = true;
        sequence.AppendTurnBy(RotationVectot * 180f, RotateDuration, Ease);
    }
}
