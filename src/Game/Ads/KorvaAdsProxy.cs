/*
 * Wraps one IAds and passes calls, properties and event subscriptions straight to it, adding its
 * own rules only to rewarded videos. TryShowRewardedVideo asks GetCantShow first, then hands the
 * wrapped ads callbacks that run EndShowing before the consumer's own. IsUnderShowing and
 * LastShowingTime are the state behind the guard: the first blocks a second video during a show,
 * the second blocks one for RepeatGuardSeconds after it.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Ui;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads;

/// <summary>
/// The ad facade every consumer gets: forwards to the bound ads, but refuses a rewarded video while one runs or
/// just ended, and tells the player when none is available.
/// </summary>
public sealed class KorvaAdsProxy : IAds
{
    public const string ErrorKey = "error_try_again_notification";
    public const float NoticeSeconds = 2f;

    /// <summary>How long after a rewarded video ends another one is refused.</summary>
    public const double RepeatGuardSeconds = 0.5;

    private readonly TimeProvider _clock;
    private readonly IAdNotice _notice;
    private readonly ILogger<KorvaAdsProxy> _logger;

    public KorvaAdsProxy(IAds ads, IAnalytics analytics, IAdNotice notice, TimeProvider clock, ILogger<KorvaAdsProxy> logger)
    {
        Ads = ads;
        Analytics = analytics;
        _notice = notice;
        _clock = clock;
        _logger = logger;
    }

    public enum CantShowReason
    {
        None = 0,
        UnderShowing = 1,
        NotAvailable = 2,
        Timer = 3,
    }

    public IAds Ads { get; }

    public IAnalytics Analytics { get; }

    public bool IsUnderShowing { get; private set; }

    /// <summary>Seconds since start when the last rewarded video ended; -1 before any.</summary>
    public float LastShowingTime { get; private set; } = -1f;

    /// <summary>
    /// Subscribers are attached to the wrapped ads directly and no list is kept here, so handlers
    /// run when Ads raises the event. The other events below work the same way.
    /// </summary>
    public event Action<bool> EventOnRewardedVideoAvailabilityChanged
    {
        add => Ads.EventOnRewardedVideoAvailabilityChanged += value;
        remove => Ads.EventOnRewardedVideoAvailabilityChanged -= value;
    }

    public event Action EventOnRewardedVideoAdShowFailed
    {
        add => Ads.EventOnRewardedVideoAdShowFailed += value;
        remove => Ads.EventOnRewardedVideoAdShowFailed -= value;
    }

    public event Action EventOnRewardedVideoAdStartedEvent
    {
        add => Ads.EventOnRewardedVideoAdStartedEvent += value;
        remove => Ads.EventOnRewardedVideoAdStartedEvent -= value;
    }

    public event Action EventOnRewardedVideoAdRewardedEvent
    {
        add => Ads.EventOnRewardedVideoAdRewardedEvent += value;
        remove => Ads.EventOnRewardedVideoAdRewardedEvent -= value;
    }

    public event Action EventOnRewardedVideoAdClickedEvent
    {
        add => Ads.EventOnRewardedVideoAdClickedEvent += value;
        remove => Ads.EventOnRewardedVideoAdClickedEvent -= value;
    }

    public event Action EventOnInterstitialAdClickedEvent
    {
        add => Ads.EventOnInterstitialAdClickedEvent += value;
        remove => Ads.EventOnInterstitialAdClickedEvent -= value;
    }

    public event Action EventOnInterstitialAdClosedEvent
    {
        add => Ads.EventOnInterstitialAdClosedEvent += value;
        remove => Ads.EventOnInterstitialAdClosedEvent -= value;
    }

    public event Action EventOnBannerAdClickedEvent
    {
        add => Ads.EventOnBannerAdClickedEvent += value;
        remove => Ads.EventOnBannerAdClickedEvent -= value;
    }

    public bool IsRewardedVideoAvailable => Ads.IsRewardedVideoAvailable;

    public bool IsInterstitialAvailable => Ads.IsInterstitialAvailable;

    /// <summary>
    /// The cast to double keeps the fraction that integer division would drop: 25,000,000 ticks at
    /// 10,000,000 per second give 2.5.
    /// </summary>
    private float Now => (float)(_clock.GetTimestamp() / (double)_clock.TimestampFrequency);

    public CantShowReason GetCantShow()
    {
        // Tested first so that a request during a show is reported as UnderShowing; with
        // availability tested before it, a video already on screen could count as NotAvailable and
        // trigger the player notice.
        if (IsUnderShowing) return CantShowReason.UnderShowing;
        if (!Ads.IsRewardedVideoAvailable) return CantShowReason.NotAvailable;
        // The end of the window is inclusive: after a video that ended at 100, requests are
        // refused with Timer through 100.5 and allowed later. The starting value of -1 skips the
        // test.
        if (LastShowingTime >= 0f && Now <= LastShowingTime + RepeatGuardSeconds) return CantShowReason.Timer;
        return CantShowReason.None;
    }

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
    {
        var reason = GetCantShow();
        // Only a lack of ads reaches analytics and the player; UnderShowing and Timer refusals go
        // just to the log and onError.
        if (reason == CantShowReason.NotAvailable)
        {
            Analytics.CustomEvent("ad_rewarded_fail", new Dictionary<string, object>(StringComparer.Ordinal)
            {
                ["fail_reason"] = "RewardedVideo is not ready",
                ["placement"] = placement ?? "",
            }, AnalyticsType.Default, true);
            _notice.Show(UiString.Key(ErrorKey), NoticeSeconds);
        }
        if (reason != CantShowReason.None)
        {
            _logger.LogInformation("Rewarded video for {0} refused: {1}", placement, reason);
            onError?.Invoke(AbstractAdManager.NotReadyCode);
            return;
        }
        // Set before the call because the wrapped ads may call back before returning, as
        // KorvaAdsSimulator does for AdsRewardCase.None; set afterwards, the flag would stay true
        // and block later videos.
        IsUnderShowing = true;
        Ads.TryShowRewardedVideo(
            () =>
            {
                // Runs before the consumer's callback, which therefore sees IsUnderShowing false,
                // though a new request made inside it still falls within the Timer window.
                EndShowing();
                onClosed?.Invoke();
            },
            onFinished,
            () =>
            {
                EndShowing();
                onFinishedSuccess?.Invoke();
            },
            code =>
            {
                EndShowing();
                onError?.Invoke(code);
            },
            placement ?? "");
    }

    public bool ShowInterstitial(string placement) => Ads.ShowInterstitial(placement);

    public void DisplayBanner() => Ads.DisplayBanner();

    public void HideBanner() => Ads.HideBanner();

    public void ClearInterstitialTimer() => Ads.ClearInterstitialTimer();

    public void OnShareAdsDataValueSet(AnalyticsStatus status) => Ads.OnShareAdsDataValueSet(status);

    /// <summary>
    /// If a show reports both success and close, this runs twice, and the later call restarts the
    /// repeat window from its own time.
    /// </summary>
    private void EndShowing()
    {
        IsUnderShowing = false;
        LastShowingTime = Now;
    }
}
