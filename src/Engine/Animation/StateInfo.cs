namespace StickyRace.Engine.Animation;

/// <summary>Where an animator is within one state, as handed to behaviours.</summary>
public readonly record struct StateInfo(AnimatorState State, float Time)
{
    public string Name => State.Name;

    /// <summary>Time in the state divided by its length; 1 for a state of length 0. Keeps growing past 1.</summary>
    public float NormalizedTime => State.Duration > 0f ? Time / State.Duration : 1f;

    public bool IsName(string name) => string.Equals(State.Name, name, StringComparison.Ordinal);
}
