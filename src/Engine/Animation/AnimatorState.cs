namespace StickyRace.Engine.Animation;

/// <summary>A named state of a controller, with its length and the behaviours each animator creates for it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, int index, float duration, Func<StateMachineBehaviour>[] behaviourFactories)
    {
        Name = name;
        Index = index;
        Duration = duration;
        BehaviourFactories = behaviourFactories;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Length in seconds at speed 1. A state of length 0 counts as finished (normalized time 1) once entered.</summary>
    public float Duration { get; }

    internal Func<StateMachineBehaviour>[] BehaviourFactories { get; }

    public override string ToString() => Name;
}
