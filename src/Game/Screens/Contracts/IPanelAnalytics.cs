namespace StickyRace.Game.Screens.Contracts;

/// <summary>Product events sent by the race screens, to the default set of backends with the default parameters.</summary>
public interface IPanelAnalytics
{
    void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
