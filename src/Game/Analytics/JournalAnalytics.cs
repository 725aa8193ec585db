using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Analytics;

/// <summary>
/// Analytics that writes every event to the log and keeps the run's events in order, until the real backends are bound.
/// </summary>
public sealed class JournalAnalytics(ILogger<JournalAnalytics>? logger = null) : IAnalytics
{
    private readonly List<(AnalyticsEvent Event, AnalyticsType Type)> _events = [];
    private AnalyticsStatus _status = AnalyticsStatus.Enabled;

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = [];

    /// <summary>Every event sent while data sharing was not disabled, oldest first.</summary>
    public IReadOnlyList<(AnalyticsEvent Event, AnalyticsType Type)> Events => _events;

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType analyticsType, bool trackDefaultParams)
        => CustomEvent(AnalyticsEvent.Of(eventName, parameters), analyticsType, trackDefaultParams);

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType, bool trackDefaultParams)
    {
        if (_status == AnalyticsStatus.Disabled) return;
        if (trackDefaultParams)
        {
            Dictionary<string, object> defaults = [];
            foreach (var filler in ParametersFiller) defaults = filler(defaults);
            foreach (var (key, value) in defaults) analyticsEvent.Parameters.TryAdd(key, value);
        }
        _events.Add((analyticsEvent, analyticsType));
        logger?.LogInformation("[event_{0}] {1}", analyticsType, analyticsEvent);
    }

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status) => _status = status;
}
