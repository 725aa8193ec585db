
/*
 * Decorates another IAnalytics by passing each call on unchanged. Its one addition is made in the
 * constructor, which puts SecondsInGame into the wrapped object's filler list. The wrapped
 * analytics therefore decides when the filler runs, and the proxy never touches an event itself.
 */
namespace StickyRace.Game.Analytics.Hub;

/// <summary>The analytics every consumer talks to: forwards to the bound analytics and adds "secs_in_game" to the default parameters.</summary>
public sealed class KorvaAnalyticsProxy : IAnalytics
{
    private readonly Func<double> _secondsSinceStart;

    /// <param name="secondsSinceStart">Unscaled seconds since the app started, from the engine clock.</param>
    public KorvaAnalyticsProxy(IAnalytics analytics, Func<double> secondsSinceStart)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(secondsSinceStart);
        Analytics = analytics;
        _secondsSinceStart = secondsSinceStart;
        Analytics.ParametersFiller.Add(SecondsInGame);
    }

    public IAnalytics Analytics { get; }

    /// <summary>
    /// This is the wrapped object's own list, so a filler added through the proxy takes effect
    /// there.
    /// </summary>
    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller => Analytics.ParametersFiller;

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType analyticsType, bool trackDefaultParams)
        => Analytics.CustomEvent(eventName, parameters, analyticsType, trackDefaultParams);

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType, bool trackDefaultParams)
        => Analytics.CustomEvent(analyticsEvent, analyticsType, trackDefaultParams);

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status) => Analytics.OnShareAnalyticsDataValueSet(status);

    private Dictionary<string, object> SecondsInGame(Dictionary<string, object>? parameters)
    {
        parameters ??= [];
        // The cast drops the fraction, so 12.9 seconds is sent as 12; a value an earlier filler
        // put under this key is overwritten.
        parameters["secs_in_game"] = (int)_secondsSinceStart();
        return parameters;
    }
}
