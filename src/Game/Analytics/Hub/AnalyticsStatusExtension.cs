
namespace StickyRace.Game.Analytics.Hub;

/// <summary>Reading the data-sharing status.</summary>
public static class AnalyticsStatusExtension
{
    /// <summary>Sharing goes on unless the user refused it; an unanswered prompt still shares.</summary>
    public static bool IsEnabled(this AnalyticsStatus status) => status is AnalyticsStatus.Enabled or AnalyticsStatus.Awaiting;
}
