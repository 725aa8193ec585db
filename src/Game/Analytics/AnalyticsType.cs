namespace StickyRace.Game.Analytics;

/// <summary>The analytics backends an event goes to.</summary>
[Flags]
public enum AnalyticsType
{
    Facebook = 1,
    AppMetrica = 2,
    Firebase = 4,
    Appsflyer = 8,
    Amplitude = 16,
    UA = Firebase | Appsflyer,
    Default = Facebook | AppMetrica | Firebase | Amplitude,
    All = 31,
}
