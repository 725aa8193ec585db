using StickyRace.Game.Analytics.Backends;

namespace StickyRace.Game.Analytics.Hub;

/// <summary>The analytics hub: adds the default parameters to an event and hands it to every registered backend.</summary>
/// <remarks>One per run, owned by the project container rather than a static instance.</remarks>
public sealed class KorvaAdsAnalytics(AnalyticsRunRecord? record = null) : IAnalytics
{
    private readonly List<AnalyticsManager> _managers = [];

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller { get; } = [];

    /// <summary>The registered backends, in registration order.</summary>
    public IReadOnlyList<AnalyticsManager> Managers => _managers;

    public void RegisterAnalyticsManager(AnalyticsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _managers.Add(manager);
        if (manager.SendStatus != SendStatus) manager.OnShareAnalyticsDataValueSet(SendStatus);
    }

    public void UnregisterAnalyticsManager(AnalyticsManager manager) => _managers.Remove(manager);

    public void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        SendStatus = status;
        foreach (var manager in _managers.ToArray()) manager.OnShareAnalyticsDataValueSet(status);
    }

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType analyticsType, bool trackDefaultParams)
        => CustomEvent(AnalyticsEvent.Of(eventName, parameters), analyticsType, trackDefaultParams);

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType, bool trackDefaultParams)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (trackDefaultParams)
        {
            Dictionary<string, object> defaults = [];
            foreach (var filler in ParametersFiller) defaults = filler(defaults);
            // a caller using a default parameter's name is a programming error, and AddParameter says so
            foreach (var (key, value) in defaults) analyticsEvent.AddParameter(key, value);
        }
        record?.Record(analyticsEvent);
        foreach (var manager in _managers.ToArray()) manager.CustomEvent(analyticsEvent, analyticsType);
    }
}
