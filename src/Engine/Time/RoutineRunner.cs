/*
 * Drives routines and delay tasks against the game clocks. Start runs a body to its first wait and
 * lists it only if it is unfinished; Tick then advances the listed routines and settles the delays
 * afterwards. Routines call back into Prepare, which fixes a wait's end point once, and
 * IsSatisfied, which tests it on later ticks.
 */
using System.Collections;

namespace StickyRace.Engine.Time;

/// <summary>Runs timed routines on the main thread, once per frame after the update phase.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _added = [];
    private readonly List<DelayEntry> _delays = [];

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public Routine Start(IEnumerator body, object? owner = null)
    {
        var routine = new Routine(body, owner);
        if (routine.Advance(this)) _added.Add(routine);
        return routine;
    }

    public void StopAll(object owner)
    {
        if (_running.Count == 0 && _added.Count == 0) return;
        // Owners are compared by reference. Stop only sets a flag, so this can run while Tick is
        // looping; Tick removes the stopped routines.
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
        foreach (var r in _added) if (r.Owner == owner) r.Stop();
    }

    /// <summary>A task that completes on the main thread after the given game seconds.</summary>
    public Task Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default)
    {
        var tcs = new TaskCompletionSource();
        // The end is fixed on the chosen clock now, so a scaled delay stands still while the time
        // scale is 0.
        var until = (unscaled ? _time.UnscaledTime : _time.Time) + seconds;
        _delays.Add(new DelayEntry(tcs, until, unscaled, cancellation));
        return tcs.Task;
    }

    internal void Tick()
    {
        // Routines started during the loop below go to _added, which leaves _running unchanged and
        // holds their next step until the following Tick.
        _running.AddRange(_added);
        _added.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && !r.Advance(this)) r.Stop();
        }
        _running.RemoveAll(static r => r.IsDone);
        TickDelays();
    }

    private void TickDelays()
    {
        // Going backward lets RemoveAt drop an entry without skipping another.
        for (var i = _delays.Count - 1; i >= 0; i--)
        {
            var d = _delays[i];
            if (d.Cancellation.IsCancellationRequested)
            {
                // The entry leaves the list before its task completes, because continuations may
                // run inside the call and add new delays.
                _delays.RemoveAt(i);
                d.Source.TrySetCanceled(d.Cancellation);
            }
            else if ((d.Unscaled ? _time.UnscaledTime : _time.Time) >= d.Until)
            {
                _delays.RemoveAt(i);
                d.Source.TrySetResult();
            }
        }
    }

    internal object Prepare(object instruction)
    {
        switch (instruction)
        {
            case WaitSeconds s:
                s.Deadline = (s.Unscaled ? _time.UnscaledTime : _time.Time) + s.Duration;
                return s;
            case WaitFrames f:
                // Yielding a count of 2 on frame 10 resumes on frame 12; a count of 0 is satisfied
                // at once.
                f.UntilFrame = _time.FrameCount + f.Count;
                return f;
            case Routine or Wait:
                return instruction;
            case Task task:
                return Wait.ForTask(task);
            default:
                throw new InvalidOperationException($"A routine yielded {instruction.GetType().Name}; yield null, a Wait, a Task or a Routine.");
        }
    }

    /// <summary>
    /// The 1e-9 margin absorbs rounding in summed time: a clock at 0.9999999999 meets a deadline of
    /// 1.
    /// </summary>
    internal bool IsSatisfied(object instruction) => instruction switch
    {
        WaitSeconds s => (s.Unscaled ? _time.UnscaledTime : _time.Time) >= s.Deadline - 1e-9,
        WaitFrames f => _time.FrameCount >= f.UntilFrame,
        WaitUntil u => u.Condition(),
        Routine r => r.IsDone,
        _ => true,
    };

    private readonly record struct DelayEntry(TaskCompletionSource Source, double Until, bool Unscaled, CancellationToken Cancellation);
}
