namespace StickyRace.Game.Analytics.Collection;

/// <summary>How events travel to the collection endpoint: batch size and age, queue cap, timeouts and backoff.</summary>
public sealed record CollectorSettings
{
    public required Uri Endpoint { get; init; }

    /// <summary>Sent with every batch, as the service's key; never logged.</summary>
    public string ApiKey { get; init; } = "";

    /// <summary>A batch is closed at this many events…</summary>
    public int BatchSize { get; init; } = 20;

    /// <summary>…or when its oldest event is this many loop seconds old.</summary>
    public float FlushSeconds { get; init; } = 2f;

    /// <summary>Events kept for delivery at most; beyond it the oldest batches are dropped and counted.</summary>
    public int MaxQueuedEvents { get; init; } = 10_000;

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Retries of one batch, with exponential backoff from <see cref="RetryDelay"/>.</summary>
    public int RetryAttempts { get; init; } = 3;

    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>After the retries of a batch fail, the endpoint is tried again this much later.</summary>
    public TimeSpan OutageRetry { get; init; } = TimeSpan.FromSeconds(15);
}
