namespace StickyRace.Engine.Animation;

/// <summary>
/// Runs one <see cref="AnimatorController"/>: holds its parameter values, the current state and that state's behaviours.
/// </summary>
/// <remarks>
/// Each <see cref="Update"/> does, in order: a pending <see cref="Play"/> jump or, on the first update, the entry into the entry state;
/// advances state time by <c>deltaTime * Speed</c> (finishing a blend that has run its length); takes at most one transition,
/// checking any-state transitions first and then the current state's, each list in declaration order; then calls
/// <see cref="StateMachineBehaviour.OnStateUpdate"/> on the active states. A transition consumes the triggers it tests.
/// Parameters set from callbacks therefore move the machine on a later update, never inside the callback.
/// Transitions are not checked while a blend runs. Once built, updating allocates nothing.
/// </remarks>
public sealed partial class Animator
{
    private readonly StateMachineBehaviour[][] _stateBehaviours;
    private readonly StateMachineBehaviour[] _allBehaviours;
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _blendTime;
    private float _blendDuration;
    private AnimatorState? _pendingPlay;
    private float _pendingPlayNormalizedTime;
    private float _speed = 1f;
    private bool _updating;

    public Animator(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Controller = controller;
        var states = controller.StateArray;
        _stateBehaviours = new StateMachineBehaviour[states.Length][];
        var all = new List<StateMachineBehaviour>();
        for (var i = 0; i < states.Length; i++)
        {
            var factories = states[i].BehaviourFactories;
            var behaviours = new StateMachineBehaviour[factories.Length];
            for (var j = 0; j < factories.Length; j++)
            {
                behaviours[j] = factories[j]() ?? throw new InvalidOperationException($"A behaviour factory of state '{states[i].Name}' returned null.");
            }

            _stateBehaviours[i] = behaviours;
            all.AddRange(behaviours);
        }

        _allBehaviours = [.. all];
        var parameters = controller.ParameterArray;
        _values = new float[parameters.Length];
        _ints = new int[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            _values[i] = parameters[i].DefaultValue;
            _ints[i] = (int)parameters[i].DefaultValue;
        }
    }

    /// <summary>Raised whenever <see cref="CurrentState"/> changes: at the first entry, after a transition, after a jump.</summary>
    public event Action<AnimatorStateChange>? StateChanged;

    public AnimatorController Controller { get; }

    /// <summary>Playback speed: multiplies the time each update adds to states and blends. 0 freezes time, not triggers.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed must be a finite value of 0 or more.");
            }

            _speed = value;
        }
    }

    /// <summary>The state the machine is in, or null before the first update. During a blend this is still the state being left.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>The state being blended into, or null when no blend runs.</summary>
    public AnimatorState? NextState => _next;

    public bool IsInTransition => _next is not null;

    public StateInfo CurrentStateInfo =>
        _current is null
            ? throw new InvalidOperationException("The animator has not entered a state yet; call Update first.")
            : new StateInfo(_current, _currentTime);

    /// <summary>Every behaviour instance of this animator, state by state in declaration order.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _allBehaviours;

    public bool IsInState(string stateName) => _current is not null && string.Equals(_current.Name, stateName, StringComparison.Ordinal);

    public IReadOnlyList<StateMachineBehaviour> GetBehaviours(AnimatorState state) => _stateBehaviours[CheckOwnState(state).Index];

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var behaviour in _allBehaviours)
        {
            if (behaviour is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Jumps to <paramref name="stateName"/> at the start of the next update, cutting off any blend. Not a transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Normalized time must be a finite value of 0 or more.");
        }

        _pendingPlay = Controller.GetState(stateName);
        _pendingPlayNormalizedTime = normalizedTime;
    }

    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be a finite value of 0 or more.");
        }

        if (_updating)
        {
            throw new InvalidOperationException("Animator.Update was called from inside one of its own state callbacks.");
        }

        _updating = true;
        try
        {
            if (_pendingPlay is { } jump)
            {
                _pendingPlay = null;
                JumpTo(jump, jump.Duration * _pendingPlayNormalizedTime);
            }
            else if (_current is null)
            {
                JumpTo(Controller.EntryState, 0f);
            }

            Advance(deltaTime * _speed);
            if (_next is null && FindTransition() is { } transition)
            {
                Take(transition);
            }

            CallUpdate(_current!, _currentTime);
            if (_next is not null)
            {
                CallUpdate(_next, _nextTime);
            }
        }
        finally
        {
            _updating = false;
        }
    }

    private void Advance(float step)
    {
        _currentTime += step;
        if (_next is null)
        {
            return;
        }

        _nextTime += step;
        _blendTime += step;
        if (_blendTime >= _blendDuration)
        {
            var previous = _current!;
            CallExit(previous, _currentTime);
            _current = _next;
            _currentTime = _nextTime;
            _next = null;
            StateChanged?.Invoke(new AnimatorStateChange(previous, _current));
        }
    }

    private void JumpTo(AnimatorState state, float time)
    {
        var previous = _current;
        if (_next is not null)
        {
            CallExit(_next, _nextTime);
            _next = null;
        }

        if (previous is not null)
        {
            CallExit(previous, _currentTime);
        }

        _current = state;
        _currentTime = time;
        CallEnter(state, time);
        StateChanged?.Invoke(new AnimatorStateChange(previous, state));
    }

    private void CallEnter(AnimatorState state, float time)
    {
        var info = new StateInfo(state, time);
        foreach (var behaviour in _stateBehaviours[state.Index])
        {
            behaviour.OnStateEnter(this, info);
        }
    }

    private void CallUpdate(AnimatorState state, float time)
    {
        var info = new StateInfo(state, time);
        foreach (var behaviour in _stateBehaviours[state.Index])
        {
            behaviour.OnStateUpdate(this, info);
        }
    }

    private void CallExit(AnimatorState state, float time)
    {
        var info = new StateInfo(state, time);
        foreach (var behaviour in _stateBehaviours[state.Index])
        {
            behaviour.OnStateExit(this, info);
        }
    }

    private AnimatorState CheckOwnState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.Index < Controller.StateArray.Length && Controller.StateArray[state.Index] == state
            ? state
            : throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
    }
}
