/*
 * Journals each event as a ReportEvent line whose values keep their JSON types. The base class
 * checks type and status, then calls SendEvent without queueing, since this backend is ready from
 * the start. A status change reaches StatisticsSending through ApplyStatus, and lines written
 * afterwards carry the new value.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>The AppMetrica backend: ready at once; reports each event with its parameters as they are.</summary>
public sealed class AppMetricaAnalyticsManager(AnalyticsJournal? journal, TimeProvider wallClock, ILogger<AppMetricaAnalyticsManager> logger)
    : AnalyticsManager(journal, wallClock, logger)
{
    public override AnalyticsType AnalyticsType => AnalyticsType.AppMetrica;

    public override bool IsInitialized => true;

    /// <summary>The service's statistics sending switch.</summary>
    public bool StatisticsSending { get; private set; } = true;

    protected override void OnEnabled()
    {
        // StatisticsSending already starts as true, so an enabled status needs no applying.
        if (!SendStatus.IsEnabled()) ApplyStatus(SendStatus);
    }

    protected override void ApplyStatus(AnalyticsStatus status) => StatisticsSending = status.IsEnabled();

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
        => Journal(new JObject { ["call"] = "ReportEvent", ["event"] = name, ["params"] = AsValues(parameters), ["statistics_sending"] = StatisticsSending });
}
