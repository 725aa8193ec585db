using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads.Sim;

/// <summary>
/// Ads without a network: a rewarded video reports watched, closed or no connection after a short delay, as the
/// simulation config says; interstitials are always "shown" at once and nothing is drawn. No analytics, no pause.
/// </summary>
public sealed class KorvaAdsSimulator(KorvaAdsSimulationConfig simulationConfig, TimeProvider clock) : IAds, IDisposable
{
    private bool _isRewardShowing;
    private ITimer? _endTimer;

    public event Action<bool>? EventOnRewardedVideoAvailabilityChanged;
    public event Action? EventOnRewardedVideoAdShowFailed;
    public event Action? EventOnRewardedVideoAdStartedEvent;
    public event Action? EventOnRewardedVideoAdRewardedEvent;

    /// <summary>Never raised: nothing is shown to click or close.</summary>
    public event Action EventOnRewardedVideoAdClickedEvent
    {
        add { }
        remove { }
    }

    /// <summary>Never raised: nothing is shown to click or close.</summary>
    public event Action EventOnInterstitialAdClickedEvent
    {
        add { }
        remove { }
    }

    /// <summary>Never raised: nothing is shown to click or close.</summary>
    public event Action EventOnInterstitialAdClosedEvent
    {
        add { }
        remove { }
    }

    /// <summary>Never raised: nothing is shown to click or close.</summary>
    public event Action EventOnBannerAdClickedEvent
    {
        add { }
        remove { }
    }

    public Action? RewardWatchedCallback { get; private set; }

    public Action? RewardClosedCallback { get; private set; }

    public Action? NoInternetCallback { get; private set; }

    public bool IsRewardedVideoAvailable => GetRewardAvailability();

    public bool IsInterstitialAvailable => true;

    public bool GetRewardAvailability() => simulationConfig.RewardCase != AdsRewardCase.NoInternet;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
    {
        var rewardCase = simulationConfig.RewardCase;
        if (_isRewardShowing || rewardCase == AdsRewardCase.None)
        {
            onError?.Invoke(AbstractAdManager.NotReadyCode);
            return;
        }
        RewardWatchedCallback = onFinishedSuccess;
        RewardClosedCallback = onClosed;
        NoInternetCallback = () => onError?.Invoke(AbstractAdManager.NotReadyCode);
        var picked = rewardCase switch
        {
            AdsRewardCase.RewardWatched => RewardWatchedCallback,
            AdsRewardCase.CloseReward => RewardClosedCallback,
            _ => NoInternetCallback,
        };
        EventOnRewardedVideoAvailabilityChanged?.Invoke(rewardCase != AdsRewardCase.NoInternet);
        if (rewardCase == AdsRewardCase.NoInternet)
        {
            EventOnRewardedVideoAdShowFailed?.Invoke();
            picked?.Invoke();
            return;
        }
        EventOnRewardedVideoAdStartedEvent?.Invoke();
        _isRewardShowing = true;
        _endTimer?.Dispose();
        _endTimer = clock.CreateTimer(_ =>
        {
            EventOnRewardedVideoAdRewardedEvent?.Invoke();
            picked?.Invoke();
            _isRewardShowing = false;
        }, null, TimeSpan.FromSeconds(simulationConfig.DelayToEndAds), Timeout.InfiniteTimeSpan);
    }

    public bool ShowInterstitial(string placement) => true;

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ClearInterstitialTimer()
    {
    }

    public void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
    }

    public void Dispose() => _endTimer?.Dispose();
}
