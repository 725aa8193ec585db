/*
 * Queues posted callbacks from any thread and runs them, in order, on the thread that calls Drain.
 */
using System.Collections.Concurrent;

namespace StickyRace.Engine.Time;

/// <summary>Brings continuations of awaited outside work back onto the engine's main thread, run once per frame.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
        => throw new NotSupportedException("Synchronous sends to the main thread would dead-lock the loop; post instead.");

    /// <summary>
    /// Copies share this instance, so their posts reach the same queue.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // The count is read once, so callbacks posted while draining wait for the next Drain
        // instead of prolonging this one.
        var n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var item)) item.Callback(item.State);
    }
}
