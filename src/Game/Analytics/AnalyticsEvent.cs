using System.Text;

namespace StickyRace.Game.Analytics;

/// <summary>A product event: its name and parameters in the order they were added.</summary>
public sealed class AnalyticsEvent(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, object> Parameters { get; } = [];

    /// <summary>An event of <paramref name="name"/> carrying <paramref name="parameters"/>, in their order.</summary>
    public static AnalyticsEvent Of(string name, Dictionary<string, object>? parameters)
    {
        var analyticsEvent = new AnalyticsEvent(name);
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters) analyticsEvent.AddParameter(key, value);
        }
        return analyticsEvent;
    }

    /// <summary>Adds a parameter; a name the event already has is a programming error.</summary>
    public void AddParameter(string name, object value) => Parameters.Add(name, value);

    public override string ToString()
    {
        var text = new StringBuilder(Name).Append(" (");
        var first = true;
        foreach (var (key, value) in Parameters)
        {
            if (!first) text.Append(", ");
            first = false;
            text.Append('"').Append(key).Append("\": \"").Append(value).Append('"');
        }
        return text.Append(')').ToString();
    }
}
