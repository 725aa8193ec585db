/*
 * Carries one camera framing as an immutable record, so a variant is made with a `with` expression
 * and two instances holding equal values compare equal.
 */
using System.Numerics;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>The framing a camera point gives: rotate-root placement, field of view, smoothing, locks and transition.</summary>
public sealed record CameraPointSettings
{
    /// <summary>
    /// Together the defaults form a complete framing, so an initializer names just the values that
    /// differ.
    /// </summary>
    public Vector3 Position { get; init; } = new(0, 6, 9);
    public Vector3 EulerAngles { get; init; } = new(28, 180, 0);
    public float FieldOfView { get; init; } = 50f;
    public bool IsCameraPhysics { get; init; } = true;
    public float SmoothTime { get; init; } = 12f;
    public Vector3 LockMovementAxis { get; init; } = new(0, 1, 1);
    public Vector3 LockMovementPosition { get; init; } = Vector3.Zero;
    public UpdateType UpdateType { get; init; } = UpdateType.AfterFrame;
    public float TransitionDuration { get; init; } = 0.8f;
    public EaseType TransitionCurve { get; init; } = EaseType.InOutSine;
}
