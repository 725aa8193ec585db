/*
 * Picks the first transition whose exit time and conditions pass, then applies it. Update calls
 * FindTransition after time has advanced and only while no blend runs, and hands the result to
 * Take. Passes only reads, so triggers tested by a rejected transition stay set.
 */
namespace StickyRace.Engine.Animation;

/// <summary>Choosing and taking transitions.</summary>
public sealed partial class Animator
{
    private AnimatorTransition? FindTransition()
    {
        var current = _current!;
        foreach (var transition in Controller.AnyStateTransitionArray)
        {
            if ((transition.CanTransitionToSelf || transition.Destination != current) && Passes(transition))
            {
                return transition;
            }
        }

        foreach (var transition in Controller.StateTransitionArrays[current.Index])
        {
            if (Passes(transition))
            {
                return transition;
            }
        }

        return null;
    }

    private bool Passes(AnimatorTransition transition)
    {
        // Reaching the exit time exactly is enough; with neither exit time nor conditions, the
        // transition passes at once.
        if (transition.ExitTime is { } exitTime && new StateInfo(_current!, _currentTime).NormalizedTime < exitTime)
        {
            return false;
        }

        foreach (var condition in transition.ConditionArray)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        // Cleared before the callbacks run, so a trigger set again inside one survives for a later
        // update.
        foreach (var condition in transition.ConditionArray)
        {
            if (condition.Parameter.Type == AnimatorParameterType.Trigger)
            {
                _values[condition.Parameter.Index] = 0f;
            }
        }

        if (transition.Duration > 0f)
        {
            // The old state stays current; Advance calls its exit and raises StateChanged when the
            // blend ends.
            _next = transition.Destination;
            _nextTime = 0f;
            _blendTime = 0f;
            _blendDuration = transition.Duration;
            CallEnter(_next, 0f);
            return;
        }

        var previous = _current!;
        // Exit runs before the swap, so its callbacks still see the old CurrentState.
        CallExit(previous, _currentTime);
        _current = transition.Destination;
        _currentTime = 0f;
        CallEnter(_current, 0f);
        StateChanged?.Invoke(new AnimatorStateChange(previous, _current));
    }
}
