namespace StickyRace.Engine.Animation;

/// <summary>Describes one state inside <see cref="AnimatorControllerBuilder.State"/>.</summary>
public sealed class AnimatorStateBuilder
{
    private readonly List<Func<StateMachineBehaviour>> _behaviourFactories = [];

    internal AnimatorStateBuilder(string name) => Name = name;

    internal string Name { get; }

    internal float Length { get; private set; }

    /// <summary>Length of the state in seconds at speed 1, for exit-time transitions.</summary>
    public AnimatorStateBuilder Duration(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"State '{Name}' needs a finite length of 0 or more.");
        }

        Length = seconds;
        return this;
    }

    /// <summary>Adds a behaviour; every animator running the controller gets its own instance.</summary>
    public AnimatorStateBuilder Behaviour<T>()
        where T : StateMachineBehaviour, new() => Behaviour(static () => new T());

    /// <summary>Adds a behaviour made by <paramref name="create"/> once per animator. Behaviours run in the order added.</summary>
    public AnimatorStateBuilder Behaviour(Func<StateMachineBehaviour> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _behaviourFactories.Add(create);
        return this;
    }

    internal AnimatorState Build(int index) => new(Name, index, Length, [.. _behaviourFactories]);
}
