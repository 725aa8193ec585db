using StickyRace.Game.Analytics;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>The screens' product events, sent to the default backends with the default parameters.</summary>
public sealed class PanelAnalytics(IAnalytics analytics) : IPanelAnalytics
{
    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new Dictionary<string, object>(parameters.Count);
        foreach (var (key, value) in parameters) values[key] = value;
        analytics.CustomEvent(eventName, values, AnalyticsType.Default, true);
    }
}
