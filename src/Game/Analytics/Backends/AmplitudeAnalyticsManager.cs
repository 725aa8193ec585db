using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics.Collection;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>
/// The Amplitude backend, pointed at our own event-collection endpoint: ready at once; logs each event and, when an
/// endpoint is set, hands it to the collector that posts batches there.
/// </summary>
public sealed class AmplitudeAnalyticsManager(
    AnalyticsJournal? journal,
    TimeProvider wallClock,
    EventCollector? collector,
    ILogger<AmplitudeAnalyticsManager> logger) : AnalyticsManager(journal, wallClock, logger)
{
    public override AnalyticsType AnalyticsType => AnalyticsType.Amplitude;

    public override bool IsInitialized => true;

    public bool TrackSessionEvents { get; private set; } = true;

    /// <summary>Where the batches go; null when collection is off.</summary>
    public Uri? Url => collector?.Endpoint;

    protected override void OnEnabled()
    {
        ApplyStatus(SendStatus);
        Logger.LogInformation("Amplitude backend started; event collection {0}", collector is null ? "off" : "to " + SecretText.MaskUrl(collector.Endpoint.ToString()));
    }

    protected override void ApplyStatus(AnalyticsStatus status) => TrackSessionEvents = status.IsEnabled();

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
    {
        var values = AsValues(parameters);
        Journal(new JObject { ["call"] = "logEvent", ["event_type"] = name, ["event_properties"] = values, ["track_session_events"] = TrackSessionEvents });
        collector?.Enqueue(name, (JObject)values.DeepClone());
    }
}
