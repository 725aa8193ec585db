/*
 * Journals each event as a sendEvent line with text values: 5 becomes "5" and null becomes "NULL".
 * The base class checks type and status and sends without queueing. The status also sets
 * AnonymizeUser, which is written on each line.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>The AppsFlyer backend: ready at once; sends every value as its text; a refusal anonymises the user.</summary>
public sealed class AppsflyerAnalyticsManager(AnalyticsJournal? journal, TimeProvider wallClock, ILogger<AppsflyerAnalyticsManager> logger)
    : AnalyticsManager(journal, wallClock, logger)
{
    public override AnalyticsType AnalyticsType => AnalyticsType.Appsflyer;

    public override bool IsInitialized => true;

    public bool AnonymizeUser { get; private set; }

    protected override void OnEnabled()
    {
        if (!SendStatus.IsEnabled()) ApplyStatus(SendStatus);
    }

    /// <summary>
    /// Awaiting leaves this false. Under Disabled the base class drops typed events, so a line with
    /// true comes from the CustomEvent overload that takes a name and skips the status check.
    /// </summary>
    protected override void ApplyStatus(AnalyticsStatus status) => AnonymizeUser = status == AnalyticsStatus.Disabled;

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
        => Journal(new JObject { ["call"] = "sendEvent", ["eventName"] = name, ["eventValues"] = AsTexts(parameters), ["anonymize_user"] = AnonymizeUser });
}
