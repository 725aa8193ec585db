/*
 * Steps an iterator, keeping nested iterators on a stack so that the innermost moves first.
 * Advance returns true when the routine must wait for a later tick and false once it is done; the
 * runner judges whether a wait is over.
 */
using System.Collections;

namespace StickyRace.Engine.Time;

/// <summary>A running timed routine; yield null for the next frame, or a <see cref="Wait"/> instruction.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, object? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public object? Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>The instruction the routine is waiting on; null means "next frame".</summary>
    internal object? Waiting { get; set; }

    public void Stop() => IsDone = true;

    internal bool Advance(RoutineRunner runner)
    {
        while (!IsDone)
        {
            if (Waiting is not null && !runner.IsSatisfied(Waiting)) return true;
            Waiting = null;
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested iterator hands control back to its parent within the same
                // call, without costing a frame.
                _stack.Pop();
                if (_stack.Count == 0) IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Waiting = runner.Prepare(top.Current);
                    // A wait that is already over, such as a completed task, lets the routine
                    // carry on at once.
                    if (!runner.IsSatisfied(Waiting)) return true;
                    continue;
            }
        }
        return false;
    }
}
