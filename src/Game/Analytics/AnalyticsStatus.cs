namespace StickyRace.Game.Analytics;

/// <summary>The user's data-sharing choice.</summary>
public enum AnalyticsStatus
{
    Enabled = 0,
    Disabled = 1,
    Awaiting = 2,
}
