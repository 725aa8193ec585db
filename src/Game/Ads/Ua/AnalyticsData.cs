using Newtonsoft.Json;

namespace StickyRace.Game.Ads.Ua;

/// <summary>The persisted user-acquisition record: launches, sessions, levels and ads, and the milestones already sent.</summary>
public sealed class AnalyticsData
{
    [JsonProperty("m_firstLaunch")]
    public DateTime FirstLaunch { get; set; }

    /// <summary>Local time of the last start that began a new calendar day.</summary>
    [JsonProperty("m_lastLaunch")]
    public DateTime LastLaunch { get; set; }

    [JsonProperty("m_loggedSession")]
    public int LoggedSession { get; set; }

    [JsonProperty("m_sessionsCount")]
    public int SessionsCount { get; set; }

    [JsonProperty("m_loggedSet")]
    public int LoggedSet { get; set; }

    [JsonProperty("m_watchedAdsCount")]
    public int WatchedAdsCount { get; set; }

    [JsonProperty("m_loggedWatchedAds")]
    public int LoggedWatchedAds { get; set; }

    [JsonProperty("m_dayOneEventSended")]
    public bool DayOneEventSended { get; set; }

    [JsonProperty("m_dayOneLongSessionSended")]
    public bool DayOneLongSessionSended { get; set; }

    [JsonProperty("m_dayTwoLongSessionSended")]
    public bool DayTwoLongSessionSended { get; set; }

    [JsonProperty("m_dayThreeLongSessionSended")]
    public bool DayThreeLongSessionSended { get; set; }

    [JsonProperty("m_wasDay1Retention")]
    public bool WasDay1Retention { get; set; }
}
