namespace StickyRace.Game.Analytics;

/// <summary>Where game code reports product events.</summary>
public interface IAnalytics
{
    /// <summary>Functions that add the default parameters, applied in order to events that track them.</summary>
    List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; }

    void CustomEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType analyticsType, bool trackDefaultParams);

    void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType, bool trackDefaultParams);

    void OnShareAnalyticsDataValueSet(AnalyticsStatus status);
}
