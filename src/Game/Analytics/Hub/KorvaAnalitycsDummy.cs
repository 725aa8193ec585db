/*
 * Implements IAnalytics with empty event methods, so events end here; only a change of the sharing
 * status leaves a trace, as a log line when a logger was given.
 */
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Analytics.Hub;

/// <summary>Analytics that sends nothing, for runs without the backends.</summary>
public sealed class KorvaAnalitycsDummy(ILogger<KorvaAnalitycsDummy>? logger = null) : IAnalytics
{
    /// <summary>
    /// Fillers can be added as usual, but nothing in this class runs them.
    /// </summary>
    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = [];

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType analyticsType, bool trackDefaultParams)
    {
    }

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType, bool trackDefaultParams)
    {
    }

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
        => logger?.LogInformation("{0}. OnShareAnalyticsDataValueSet: {1} (IsEnabled={2})", this, status, status.IsEnabled());
}
