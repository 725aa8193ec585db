/*
 * Holds the timings of an out-and-back mover between reading and building. Read takes them from
 * the level fields, Cycle gives the loop length, and ApplyTo copies them onto the sequence.
 */
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>The timeline blades and the fan share: a wait, the stroke out, a rest at the end, the way back.</summary>
public sealed record OutAndBackTimings
{
    public float StartDelay { get; init; }
    public float MoveForwardDuration { get; init; } = 1f;
    public EaseType ForwardEase { get; init; } = EaseType.OutBounce;
    public float EndDelay { get; init; }
    public float MoveBackDuration { get; init; } = 1f;
    public EaseType BackEase { get; init; } = EaseType.OutQuad;

    /// <summary>One loop in seconds, summed in timeline order.</summary>
    public float Cycle => StartDelay + MoveForwardDuration + EndDelay + MoveBackDuration;

    /// <summary>
    /// Delays may be zero but each stroke lasts at least MoverFields.MinDuration, so a cycle that
    /// was read is never zero. With no fields given it is 0 + 1 + 0 + 1 = 2 seconds.
    /// </summary>
    internal static OutAndBackTimings Read(LevelFields f) => new()
    {
        StartDelay = MoverFields.Delay(f, "start_delay", 0f),
        MoveForwardDuration = MoverFields.Duration(f, "move_forward_duration", 1f),
        ForwardEase = MoverFields.Ease(f, "forward_ease", EaseType.OutBounce),
        EndDelay = MoverFields.Delay(f, "end_delay", 0f),
        MoveBackDuration = MoverFields.Duration(f, "move_back_duration", 1f),
        BackEase = MoverFields.Ease(f, "back_ease", EaseType.OutQuad),
    };

    /// <summary>
    /// Call this before MoverPiece.Link, which has the timeline built; a new timing field has to be
    /// copied here as well as read.
    /// </summary>
    internal void ApplyTo(OutAndBackSequence mover)
    {
        mover.StartDelay = StartDelay;
        mover.MoveForwardDuration = MoveForwardDuration;
        mover.ForwardEase = ForwardEase;
        mover.EndDelay = EndDelay;
        mover.MoveBackDuration = MoveBackDuration;
        mover.BackEase = BackEase;
    }
}
