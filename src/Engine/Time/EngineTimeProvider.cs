/*
 * Keeps a tick counter as its clock and fires timers from AdvanceTo, on the caller's thread. A
 * timer enters the list through Change and leaves it when it is disposed, stopped or fired for the
 * last time. Timer due times and the clock share the same tick scale, counted from zero.
 */
namespace StickyRace.Engine.Time;

/// <summary>A time provider whose clock moves only when the engine loop advances it, so timers fire on the main thread.</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset _epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<EngineTimer> _timers = [];
    private long _ticks;

    public override DateTimeOffset GetUtcNow() => _epoch.AddTicks(_ticks);
    public override long GetTimestamp() => _ticks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public TimeSpan Elapsed => TimeSpan.FromTicks(_ticks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock to an absolute elapsed time; a whole tick target avoids drift from 1/60 s steps.</summary>
    internal void AdvanceTo(double seconds)
    {
        // For example, 3/60 s gives 500,000 ticks, while adding three rounded steps of 166,667
        // would give 500,001.
        var target = (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        // The clock never runs backward, and a timer due right now waits until a call that really
        // moves time.
        if (target <= _ticks) return;
        // fire due timers in time order, each at its own due time
        while (true)
        {
            // The search starts over after each Fire because a callback may add, change or remove
            // timers.
            EngineTimer? next = null;
            foreach (var t in _timers)
            {
                if (t.DueTicks <= target && (next is null || t.DueTicks < next.DueTicks)) next = t;
            }
            if (next is null) break;
            // The callback sees its own due time: with a 1 s period, a jump from 0 to 3.5 s fires
            // at 1, 2 and 3.
            _ticks = Math.Max(_ticks, next.DueTicks);
            next.Fire();
        }
        _ticks = target;
    }

    internal void Schedule(EngineTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Unschedule(EngineTimer timer) => _timers.Remove(timer);

    internal long Now => _ticks;

    internal sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                DueTicks = long.MaxValue;
                owner.Unschedule(this);
                return true;
            }
            DueTicks = owner.Now + Math.Max(0, dueTime.Ticks);
            owner.Schedule(this);
            return true;
        }

        public void Fire()
        {
            // Rearming comes before the callback, so a Change or Dispose made inside it has the
            // last word. A zero period means a single shot.
            if (_period > 0) DueTicks += _period;
            else
            {
                DueTicks = long.MaxValue;
                owner.Unschedule(this);
            }
            callback(state);
        }

        public void Dispose()
        {
            DueTicks = long.MaxValue;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
