/*
 * Turns single game events into JSON batches that outlive the process and delivers them in the
 * background. Enqueue and Tick gather events in memory until a size or age limit makes Flush write
 * them to the outbox as one batch and release a semaphore. Start launches the loop that waits on
 * that semaphore and posts the oldest stored batch, which is acknowledged only after a 2xx answer.
 * The outbox is therefore the hand-over point between the game loop and the sender. Dispose
 * flushes before it cancels the loop, so that the open batch reaches the disk.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Polly;
using Polly.Retry;
using Polly.Timeout;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Collection;

/// <summary>
/// Gathers events into batches, keeps each batch in the durable outbox and posts the oldest to the collection
/// endpoint from a background sender, with retries and backoff, until the endpoint acknowledges it.
/// </summary>
public sealed class EventCollector : IFrameSystem, IDisposable
{
    private readonly CollectorSettings _settings;
    private readonly BatchOutbox _outbox;
    private readonly AnalyticsRunRecord _record;
    private readonly TimeProvider _wallClock;
    private readonly ILogger _logger;
    private readonly HttpClient _http;
    private readonly ResiliencePipeline _pipeline;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Starts empty and gains one permit per stored batch. A release made while the sender is busy
    /// is kept, so no wake-up is lost; surplus permits only make the loop look at the outbox again.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0);
    private readonly JArray _pending = [];
    private double _pendingAge;
    private Task? _sender;
    /// <summary>
    /// True from the first failed delivery until the next acknowledged one, which limits an outage
    /// to one warning. Only the sender loop and the SendBatch it calls touch it.
    /// </summary>
    private bool _outage;

    public EventCollector(CollectorSettings settings, BatchOutbox outbox, AnalyticsRunRecord record, TimeProvider wallClock, ILogger<EventCollector> logger,
        HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(outbox);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(wallClock);
        _settings = settings;
        _outbox = outbox;
        _record = record;
        _wallClock = wallClock;
        _logger = logger;
        // A handler passed in stays the caller's to dispose.
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // The client's own limit is off, so the pipeline's timeout ends an attempt. That one
        // raises TimeoutRejectedException, which the retry handles; the client's would surface as
        // a cancellation, which it does not.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        // The timeout is added after the retry and so sits inside it, limiting each attempt rather
        // than the series. With the default settings a batch gets 1 + 3 attempts of up to 5 s,
        // with waits of 1, 2 and 4 s between them: about 27 s at worst. Polly rejects a retry
        // count below 1, hence the Math.Max.
        _pipeline = new ResiliencePipelineBuilder { TimeProvider = wallClock }
            .AddRetry(new RetryStrategyOptions
            {
                MaxRetryAttempts = Math.Max(1, settings.RetryAttempts),
                BackoffType = DelayBackoffType.Exponential,
                Delay = settings.RetryDelay,
                UseJitter = false,
                ShouldHandle = new PredicateBuilder().Handle<HttpRequestException>().Handle<TimeoutRejectedException>().Handle<EndpointBusyException>(),
            })
            .AddTimeout(settings.RequestTimeout)
            .Build();
        UpdateQueued();
    }

    public Uri Endpoint => _settings.Endpoint;

    public int Order => 900;

    /// <summary>Starts the sender; batches left by an earlier run go first.</summary>
    public void Start()
    {
        if (_sender is not null) return;
        if (_outbox.BatchCount > 0)
            _logger.LogInformation("{0} analytics events from an earlier run wait for delivery", _outbox.EventCount);
        _sender = Task.Run(() => SendLoop(_stop.Token));
    }

    public void Enqueue(string name, JObject properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        // The age runs from the first event of a batch, so idle time before it does not count.
        if (_pending.Count == 0) _pendingAge = 0;
        _pending.Add(new JObject
        {
            ["event_type"] = name,
            ["time"] = _wallClock.GetUtcNow().ToUnixTimeMilliseconds(),
            ["event_properties"] = properties,
        });
        if (_pending.Count >= _settings.BatchSize) Flush();
        else UpdateQueued();
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_pending.Count == 0) return;
        // Unscaled time keeps batches closing while the game is slowed or paused. With the default
        // 2 s and ticks of 0.5 s, the fourth tick flushes.
        _pendingAge += unscaledDeltaTime;
        if (_pendingAge >= _settings.FlushSeconds) Flush();
    }

    /// <summary>Closes the open batch into the outbox and wakes the sender.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        // The id and key are fixed here and stored with the batch, so each resend, even in a later
        // run, carries the same ones.
        var batch = new JObject
        {
            ["batch_id"] = Guid.NewGuid().ToString("N"),
            ["api_key"] = _settings.ApiKey,
            ["events"] = new JArray(_pending),
        };
        // Taken before Clear, which empties the array; the batch holds its own copy of the events.
        var count = _pending.Count;
        _pending.Clear();
        int dropped;
        try
        {
            dropped = _outbox.Add(batch.ToString(Formatting.None), count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk failure costs this batch but does not reach the game loop; the loss is
            // counted in the run record.
            _logger.LogError("Analytics batch of {0} events cannot be queued in {1} ({2}); they are dropped", count, _outbox.Folder, e.Message);
            _record.AddDropped(count);
            return;
        }
        if (dropped > 0)
        {
            _record.AddDropped(dropped);
            _logger.LogWarning("Analytics queue is full ({0} events); dropped the {1} oldest, {2} dropped this run", _settings.MaxQueuedEvents, dropped, _record.Dropped);
        }
        UpdateQueued();
        // Released only after the batch is stored, so the woken sender finds it.
        _wake.Release();
    }

    private async Task SendLoop(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            // The batch stays in the outbox while it is being sent, so after an outage the loop
            // picks up the oldest one again.
            var batch = _outbox.Oldest();
            if (batch is null)
            {
                try
                {
                    await _wake.WaitAsync(stop).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                continue;
            }
            try
            {
                await SendBatch(batch, stop).ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                // the game is closing; what was not acknowledged stays on disk for the next run
                return;
            }
            catch (Exception e) when (e is HttpRequestException or TimeoutRejectedException or EndpointBusyException or OperationCanceledException)
            {
                if (!_outage)
                {
                    _outage = true;
                    _logger.LogWarning("Event collection at {0} is unreachable ({1}); {2} events stay queued on disk and are retried every {3} s",
                        SecretText.MaskUrl(Endpoint.ToString()), e.Message, _outbox.EventCount, _settings.OutageRetry.TotalSeconds);
                }
                try
                {
                    await Task.Delay(_settings.OutageRetry, _wallClock, stop).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Waiting would not help a batch whose file fails, so it is set aside at once and
                // the loop moves on to the next.
                _outbox.SetAside(batch, e.Message);
                UpdateQueued();
            }
        }
    }

    private async Task SendBatch(QueuedBatch batch, CancellationToken stop)
    {
        var json = BatchOutbox.Read(batch);
        var status = await _pipeline.ExecuteAsync(async token =>
        {
            // Built anew for each attempt, because the content is disposed when the attempt ends;
            // the text is read from disk once.
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            using var response = await _http.PostAsync(Endpoint, content, token).ConfigureAwait(false);
            // Thrown rather than returned, since the retry strategy reacts to exceptions only.
            if (IsRetryable(response.StatusCode)) throw new EndpointBusyException(response.StatusCode);
            return response.StatusCode;
        }, stop).ConfigureAwait(false);
        if ((int)status is >= 200 and < 300)
        {
            _outbox.Acknowledge(batch);
            _record.AddDelivered(batch.Count);
            if (_outage)
            {
                _outage = false;
                _logger.LogInformation("Event collection at {0} is reachable again", SecretText.MaskUrl(Endpoint.ToString()));
            }
        }
        else
        {
            // Reached by answers that a retry would not change. For example, 204 is acknowledged
            // and 400 ends here, while 429 and 503 were already thrown as busy.
            _outbox.SetAside(batch, $"HTTP {(int)status}");
            _record.AddDropped(batch.Count);
        }
        UpdateQueued();
    }

    private static bool IsRetryable(HttpStatusCode status)
        => status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)status >= 500;

    /// <summary>
    /// Counts stored and still open events together, so closing a batch does not by itself change
    /// the figure.
    /// </summary>
    private void UpdateQueued() => _record.SetQueued(_outbox.EventCount + _pending.Count);

    /// <summary>Keeps the open batch on disk for the next run and stops the sender.</summary>
    public void Dispose()
    {
        Flush();
        // Cancelled before the client is disposed: an error that the disposal causes in a running
        // request then meets the loop's stop check and ends it quietly.
        _stop.Cancel();
        _http.Dispose();
        if (_outbox.EventCount > 0) _logger.LogInformation("{0} analytics events stay queued in {1} for the next run", _outbox.EventCount, _outbox.Folder);
    }

    private sealed class EndpointBusyException(HttpStatusCode status) : Exception($"the endpoint answered HTTP {(int)status}");
}
