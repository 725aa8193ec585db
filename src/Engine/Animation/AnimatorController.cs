using System.Diagnostics.CodeAnalysis;

namespace StickyRace.Engine.Animation;

/// <summary>
/// An immutable state machine definition: parameters, states and transitions. Many <see cref="Animator"/>s can run one controller.
/// Build it with <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameter> _parametersByName;
    private readonly Dictionary<string, AnimatorState> _statesByName;

    internal AnimatorController(
        AnimatorParameter[] parameters,
        AnimatorState[] states,
        AnimatorState entryState,
        AnimatorTransition[] anyStateTransitions,
        AnimatorTransition[][] stateTransitions)
    {
        ParameterArray = parameters;
        StateArray = states;
        EntryState = entryState;
        AnyStateTransitionArray = anyStateTransitions;
        StateTransitionArrays = stateTransitions;
        _parametersByName = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);
        _statesByName = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;

    public IReadOnlyList<AnimatorState> States => StateArray;

    public AnimatorState EntryState { get; }

    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateTransitionArray;

    internal AnimatorParameter[] ParameterArray { get; }

    internal AnimatorState[] StateArray { get; }

    internal AnimatorTransition[] AnyStateTransitionArray { get; }

    internal AnimatorTransition[][] StateTransitionArrays { get; }

    public IReadOnlyList<AnimatorTransition> TransitionsFrom(AnimatorState state) => StateTransitionArrays[state.Index];

    public bool TryGetParameter(string name, [NotNullWhen(true)] out AnimatorParameter? parameter) =>
        _parametersByName.TryGetValue(name, out parameter);

    /// <summary>The parameter called <paramref name="name"/>; throws when the controller has none.</summary>
    public AnimatorParameter GetParameter(string name) =>
        _parametersByName.TryGetValue(name, out var parameter)
            ? parameter
            : throw new ArgumentException($"The state machine has no parameter '{name}'.", nameof(name));

    public bool TryGetState(string name, [NotNullWhen(true)] out AnimatorState? state) =>
        _statesByName.TryGetValue(name, out state);

    /// <summary>The state called <paramref name="name"/>; throws when the controller has none.</summary>
    public AnimatorState GetState(string name) =>
        _statesByName.TryGetValue(name, out var state)
            ? state
            : throw new ArgumentException($"The state machine has no state '{name}'.", nameof(name));
}
