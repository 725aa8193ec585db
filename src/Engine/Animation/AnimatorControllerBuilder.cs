/*
 * Collects parameters, states and transitions by name through chained calls, then turns them into
 * one AnimatorController. The declaring calls check their own arguments, and parameters and states
 * also reject a repeated name at once. Links between names wait for Build, which creates
 * parameters and states first and then lets each transition builder look them up. Declaration
 * order matters: it sets the indices, the default entry state and the order in which transitions
 * are listed. Build leaves the collected lists unchanged, so a second call makes a separate set of
 * objects.
 */
namespace StickyRace.Engine.Animation;

/// <summary>
/// Fluent definition of an <see cref="AnimatorController"/>. Names may be used before they are declared;
/// <see cref="Build"/> checks every reference and throws on the first fault.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>
    /// List position becomes the parameter's Index in Build, so reordering declarations changes the
    /// ids that the id-based setters accept.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = [];
    private readonly List<AnimatorStateBuilder> _states = [];
    private readonly List<AnimatorTransitionBuilder> _transitions = [];
    private string? _entry;

    public AnimatorControllerBuilder Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// All defaults share one float field, so true is stored as 1 and false as 0.
    /// </summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Declares a state. The first state declared is the entry state unless <see cref="Entry"/> says otherwise.</summary>
    public AnimatorControllerBuilder State(string name, Action<AnimatorStateBuilder>? configure = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names are compared exactly, so "Run" and "run" are two states.
        if (_states.Exists(s => s.Name == name))
        {
            throw new InvalidOperationException($"State '{name}' is declared twice.");
        }

        var state = new AnimatorStateBuilder(name);
        // Runs before the state is added, so a callback that throws leaves no half-configured
        // state in the list.
        configure?.Invoke(state);
        _states.Add(state);
        return this;
    }

    public AnimatorControllerBuilder Entry(string stateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        // Kept as a name and looked up in Build, so the state may be declared later. A second call
        // replaces the first.
        _entry = stateName;
        return this;
    }

    /// <summary>A transition out of <paramref name="from"/>; a state's transitions are checked in the order declared.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder> configure)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransition(from, to, configure);
    }

    /// <summary>A transition checked from every state, ahead of the current state's own transitions.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, Action<AnimatorTransitionBuilder> configure) =>
        AddTransition(null, to, configure);

    public AnimatorController Build()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException("A state machine needs at least one state.");
        }

        var parameters = new AnimatorParameter[_parameters.Count];
        for (var i = 0; i < parameters.Length; i++)
        {
            parameters[i] = new AnimatorParameter(_parameters[i].Name, _parameters[i].Type, i, _parameters[i].Default);
        }

        var states = new AnimatorState[_states.Count];
        for (var i = 0; i < states.Length; i++)
        {
            // Index must equal the array position, because the grouping of transitions below uses
            // it to pick a list.
            states[i] = _states[i].Build(i);
        }

        // Array.Find gives null when nothing matches, which becomes an exception naming the
        // missing parameter. Transitions therefore share the very instances handed to the
        // controller.
        AnimatorParameter FindParameter(string name) =>
            Array.Find(parameters, p => p.Name == name)
            ?? throw new InvalidOperationException($"A transition uses parameter '{name}', which is not declared.");
        AnimatorState FindState(string name) =>
            Array.Find(states, s => s.Name == name)
            ?? throw new InvalidOperationException($"A transition or the entry names state '{name}', which is not declared.");

        var any = new List<AnimatorTransition>();
        var perState = new List<AnimatorTransition>[states.Length];
        for (var i = 0; i < perState.Length; i++)
        {
            // Each state gets a list even if nothing leaves it, so the controller receives an
            // array for every state index.
            perState[i] = [];
        }

        foreach (var builder in _transitions)
        {
            // Resolves the names and checks parameter kinds. With states Idle and Run declared in
            // that order, a transition from Run lands in perState[1], while one with a null source
            // goes to the any-state list. Both keep declaration order.
            var transition = builder.Build(FindParameter, FindState);
            (transition.Source is null ? any : perState[transition.Source.Index]).Add(transition);
        }

        // Looked up after the transitions, so a faulty transition is reported before an unknown
        // entry state.
        var entry = _entry is null ? states[0] : FindState(_entry);
        return new AnimatorController(parameters, states, entry, [.. any], Array.ConvertAll(perState, l => l.ToArray()));
    }

    private AnimatorControllerBuilder AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new InvalidOperationException($"Parameter '{name}' is declared twice.");
        }

        _parameters.Add((name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// A null source marks an any-state transition; Transition rejects a null or empty source
    /// before calling here, so the two cannot be confused.
    /// </summary>
    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<AnimatorTransitionBuilder> configure)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        ArgumentNullException.ThrowIfNull(configure);
        var transition = new AnimatorTransitionBuilder(from, to);
        configure(transition);
        _transitions.Add(transition);
        return this;
    }
}
