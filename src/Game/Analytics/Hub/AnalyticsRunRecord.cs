
namespace StickyRace.Game.Analytics.Hub;

/// <summary>What this run's analytics did: the counts of the stats line and the latest events for crash reports.</summary>
public sealed class AnalyticsRunRecord
{
    public const int RecentCapacity = 50;

    private readonly Queue<AnalyticsEvent> _recent = new();
    private readonly Lock _gate = new();
    private long _delivered;
    private long _queued;
    private long _dropped;

    /// <summary>Events handed to the hub.</summary>
    public long Events { get; private set; }

    /// <summary>Events the collection endpoint acknowledged.</summary>
    public long Delivered => Interlocked.Read(ref _delivered);

    /// <summary>Events waiting for the collection endpoint, in memory or on disk.</summary>
    public long Queued => Interlocked.Read(ref _queued);

    /// <summary>Events thrown away because the delivery queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public void Record(AnalyticsEvent analyticsEvent)
    {
        lock (_gate)
        {
            Events++;
            _recent.Enqueue(analyticsEvent);
            if (_recent.Count > RecentCapacity) _recent.Dequeue();
        }
    }

    /// <summary>The latest events, oldest first, as their text form.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (_gate) return [.. _recent.Select(static e => e.ToString())];
    }

    public void AddDelivered(long count) => Interlocked.Add(ref _delivered, count);

    public void AddDropped(long count) => Interlocked.Add(ref _dropped, count);

    public void SetQueued(long count) => Interlocked.Exchange(ref _queued, count);
}
