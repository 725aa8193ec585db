namespace StickyRace.Engine.Animation;

/// <summary>A move from one state (or from any state) to another when all conditions and the exit time hold.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(
        AnimatorState? source,
        AnimatorState destination,
        AnimatorCondition[] conditions,
        float? exitTime,
        float duration,
        bool canTransitionToSelf)
    {
        Source = source;
        Destination = destination;
        ConditionArray = conditions;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <summary>Normalized time of the source state the transition waits for, or null for none.</summary>
    public float? ExitTime { get; }

    /// <summary>Blend length in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>Whether an any-state transition may re-enter the state the machine is already in.</summary>
    public bool CanTransitionToSelf { get; }

    internal AnimatorCondition[] ConditionArray { get; }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
