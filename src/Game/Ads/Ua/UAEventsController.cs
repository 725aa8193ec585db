/*
 * Raises counters in one saved record and reports to analytics when a counter reaches a threshold.
 * Initialize hooks the ad events and starts a one-shot timer on the loop clock; its callback,
 * PostInit, loads or creates the record, counts the session and runs the time-based checks. From
 * then on ad events and OnLevelComplete move the counters, and SaveData hands the record to the
 * storage. These paths share Data, which PostInit can replace, so read it afresh instead of
 * keeping a reference.
 */
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Game.Analytics;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Ads.Ua;

/// <summary>
/// Counts the user-acquisition milestones (install, sessions, daily return, levels finished, ads watched) in a
/// persisted record and sends each milestone once.
/// </summary>
public sealed class UAEventsController : IPersistence, ILevelCompleteListener, IDisposable
{
    public const string SavePath = "AnalyticsData";

    /// <summary>
    /// Thresholds must stay in ascending order: the loops raise the logged mark as they go, so a
    /// smaller value placed after a larger one would be skipped.
    /// </summary>
    private static readonly int[] _sessionsForLog = [1, 3, 5, 10];
    private static readonly int[] _setsForLog = [1, 3, 7, 14, 30, 60];
    private static readonly int[] _watchAdsForLog = [10, 30, 50, 100];

    private readonly int _logSessionsDays = 7;
    private readonly IAds _ads;
    private readonly TimeProvider _wallClock;
    private readonly TimeProvider _loopClock;
    private readonly ILogger<UAEventsController> _logger;
    /// <summary>
    /// Held as one delegate so that Dispose removes the same entry Initialize added.
    /// </summary>
    private readonly Func<Dictionary<string, object>?, Dictionary<string, object>> _parameters;
    private ITimer? _postInit;

    public UAEventsController(IAds ads, IStorage storage, IAnalytics analytics, TimeProvider wallClock, TimeProvider loopClock, ILogger<UAEventsController> logger)
    {
        _ads = ads;
        Storage = storage;
        Analytics = analytics;
        _wallClock = wallClock;
        _loopClock = loopClock;
        _logger = logger;
        _parameters = SetAnalitycsParams;
    }

    public IStorage Storage { get; }

    public IAnalytics Analytics { get; }

    public bool JustCreate { get; set; }

    public AnalyticsData Data { get; private set; } = new();

    public object Persistence
    {
        get => Data;
        set => Data = (AnalyticsData)value;
    }

    public void Initialize()
    {
        _logger.LogInformation("Initialize UAEvent");
        _ads.EventOnRewardedVideoAdRewardedEvent += WatchAdsEvent;
        _ads.EventOnInterstitialAdClosedEvent += WatchAdsEvent;
        _ads.EventOnRewardedVideoAdClickedEvent += AdsClickedEvent;
        _ads.EventOnInterstitialAdClickedEvent += AdsClickedEvent;
        _ads.EventOnBannerAdClickedEvent += AdsClickedEvent;
        _postInit = _loopClock.CreateTimer(_ => PostInit(), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        Analytics.ParametersFiller.Add(_parameters);
    }

    public void Dispose()
    {
        _postInit?.Dispose();
        Analytics.ParametersFiller.Remove(_parameters);
        _ads.EventOnRewardedVideoAdRewardedEvent -= WatchAdsEvent;
        _ads.EventOnInterstitialAdClosedEvent -= WatchAdsEvent;
        _ads.EventOnRewardedVideoAdClickedEvent -= AdsClickedEvent;
        _ads.EventOnInterstitialAdClickedEvent -= AdsClickedEvent;
        _ads.EventOnBannerAdClickedEvent -= AdsClickedEvent;
    }

    /// <summary>
    /// Writes into the dictionary it is given, or a new one for null, replacing any session_id
    /// already there. The count is read at call time, so a call before PostInit sees the initial
    /// record.
    /// </summary>
    public Dictionary<string, object> SetAnalitycsParams(Dictionary<string, object>? parameters)
    {
        parameters ??= [];
        parameters["session_id"] = Data.SessionsCount;
        return parameters;
    }

    public void OnLevelComplete(int levelNumber)
    {
        SetEndEvent(levelNumber);
        SaveData();
    }

    public void SaveData() => Storage.Save(this, SavePath);

    /// <summary>The 24-hour return check; also run when the app comes back to the foreground.</summary>
    public void CheckDayOneRetention()
    {
        if (Data.WasDay1Retention) return;
        // Whole elapsed hours in UTC, so a change of time zone has no effect: 23 h 59 min gives 23
        // and waits, exactly 24 h gives 24 and sends.
        var hours = (long)Math.Floor((_wallClock.GetUtcNow().UtcDateTime - Data.FirstLaunch).TotalSeconds / 3600);
        if (hours < 24) return;
        Data.WasDay1Retention = true;
        SendUa("day_1_retention", null);
        SaveData();
    }

    private void PostInit()
    {
        // Read straight after Subscribe returns, so only a result delivered during that call
        // counts; without one, or with false, a fresh record takes over.
        var loaded = false;
        Storage.HasProperty(SavePath).Subscribe(has =>
        {
            if (has) Storage.Load(this, SavePath).Subscribe(ok => loaded = ok);
        });
        if (!loaded)
        {
            // LastLaunch is put one day back so that the day check further down sees a different
            // day and sends day_1_session on the first run too.
            Data = new AnalyticsData
            {
                FirstLaunch = _wallClock.GetUtcNow().UtcDateTime,
                LastLaunch = _wallClock.GetLocalNow().DateTime.AddDays(-1),
            };
            JustCreate = true;
            SaveData();
        }
        Data.SessionsCount++;
        if (Data.SessionsCount == 1)
        {
            Analytics.CustomEvent("bi_install", new Dictionary<string, object>(StringComparer.Ordinal) { ["appsflyer_device_id"] = "" }, AnalyticsType.Default, false);
        }
        // With a logged mark of 3 and 5 sessions, 1 and 3 are passed over, 5 is sent and becomes
        // the mark, and 10 waits.
        foreach (var t in _sessionsForLog)
        {
            if (Data.LoggedSession < t && t <= Data.SessionsCount)
            {
                Data.LoggedSession = t;
                SendUa("sessions_start_{0}", t);
            }
        }
        // Compares local calendar days, unlike the UTC 24-hour check, and can send again on later
        // days because LastLaunch moves forward each time.
        var now = _wallClock.GetLocalNow().DateTime;
        if (Data.LastLaunch.DayOfYear != now.DayOfYear)
        {
            Data.LastLaunch = now;
            SendUa("day_1_session", null);
        }
        CheckDayOneRetention();
        SaveData();
    }

    /// <summary>
    /// An earned reward and a closed interstitial both arrive here and raise the same counter.
    /// </summary>
    private void WatchAdsEvent()
    {
        Data.WatchedAdsCount++;
        foreach (var t in _watchAdsForLog)
        {
            if (Data.LoggedWatchedAds < t && t <= Data.WatchedAdsCount)
            {
                Data.LoggedWatchedAds = t;
                SendUa("ad_performed_inter_{0}", t);
            }
        }
        SaveData();
    }

    private void SetEndEvent(int level)
    {
        // A jump sends each threshold it passes: level 8 with a mark of 1 sends 3 and 7. Replaying
        // level 3 afterwards sends nothing, since the mark is already 7.
        foreach (var t in _setsForLog)
        {
            if (Data.LoggedSet < t && t <= level)
            {
                Data.LoggedSet = t;
                SendUa("level_{0}_finished", t);
            }
        }
    }

    private void AdsClickedEvent()
    {
        if ((_wallClock.GetUtcNow().UtcDateTime - Data.FirstLaunch).TotalDays < _logSessionsDays) SaveData();
    }

    /// <summary>A milestone event: its name with the threshold put in, type UA, without default parameters.</summary>
    private void SendUa(string eventName, int? threshold)
    {
        var name = threshold is { } t ? string.Format(System.Globalization.CultureInfo.InvariantCulture, eventName, t) : eventName;
        Analytics.CustomEvent(name, null, AnalyticsType.UA, false);
    }
}
