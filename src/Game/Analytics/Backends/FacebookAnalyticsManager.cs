/*
 * Journals events as LogAppEvent lines once FacebookManager reports that it is initialised. Until
 * then the base class queues them, and the subscription made in the constructor flushes that
 * queue. A status set early is kept in SendStatus and reaches the switch when the SDK is ready.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using R3;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>The Facebook backend: ready when the Facebook SDK is; logs app events with a value to sum of 0.</summary>
public sealed class FacebookAnalyticsManager : AnalyticsManager
{
    private readonly FacebookManager _facebook;
    private readonly IDisposable _subscription;
    private bool _initialized;

    public FacebookAnalyticsManager(FacebookManager facebook, AnalyticsJournal? journal, TimeProvider wallClock, ILogger<FacebookAnalyticsManager> logger)
        : base(journal, wallClock, logger)
    {
        ArgumentNullException.ThrowIfNull(facebook);
        _facebook = facebook;
        // A reactive property replays its current value on subscribing, so with the SDK already up
        // this runs inside the constructor; no hub is set yet, so OnInitialized sends nothing.
        _subscription = facebook.IsInitialized.Where(static ready => ready).Take(1).Subscribe(_ =>
        {
            _initialized = true;
            OnInitialized();
            ApplyStatus(SendStatus);
        });
    }

    public override AnalyticsType AnalyticsType => AnalyticsType.Facebook;

    public override bool IsInitialized => _facebook.IsInitialized.CurrentValue;

    /// <summary>The SDK's automatic app events and advertiser-id collection switch.</summary>
    public bool AutoLogAndAdvertiserId { get; private set; } = true;

    protected override void ApplyStatus(AnalyticsStatus status)
    {
        // Before the SDK is ready the switch stays as it is; the subscription applies the stored
        // SendStatus later.
        if (_initialized) AutoLogAndAdvertiserId = status.IsEnabled();
    }

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
        => Journal(new JObject { ["call"] = "LogAppEvent", ["logEvent"] = name, ["valueToSum"] = 0, ["parameters"] = AsValues(parameters) });

    public override void Dispose()
    {
        // Unsubscribed first, so a late ready signal cannot reach a backend whose journal is
        // closed.
        _subscription.Dispose();
        base.Dispose();
    }
}
