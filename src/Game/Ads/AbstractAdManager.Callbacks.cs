/*
 * Turns the network's reports into events, analytics and the callbacks stored when a video was
 * requested. Opening a rewarded video clears two flags; its reward and its close each set one, in
 * either order, and whichever comes second grants the reward. A failed interstitial load waits on
 * a timer before the next try, under a counter that goes back to zero once an ad is ready.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads;

/// <summary>What the network binding reports back: each call follows one callback of the network.</summary>
public abstract partial class AbstractAdManager
{
    public void RewardedVideoAvailabilityChangedEvent(bool isAvailable) => EventOnRewardedVideoAvailabilityChanged?.Invoke(isAvailable);

    public void RewardedVideoAdOpenedEvent()
    {
        EventOnRewardedVideoAdStartedEvent?.Invoke();
        // Both flags may still be true from the previous video; left so, the first report of this
        // one would grant at once.
        _rewardedVideoAdClosed = false;
        _rewardedVideoAdRewarded = false;
    }

    public void RewardedVideoAdClickedEvent() => EventOnRewardedVideoAdClickedEvent?.Invoke();

    public void RewardedVideoAdRewardedEvent()
    {
        _rewardedVideoAdRewarded = true;
        Take(ref _onRewardedVideoAdFinishedCommonAction)?.Invoke();
        if (_rewardedVideoAdClosed) GrantReward();
    }

    public void RewardedVideoAdClosedEvent()
    {
        _rewardedVideoAdClosed = true;
        // The pause begins before the callback runs, so an interstitial requested from that
        // callback is refused.
        CoolDownInterstitial();
        Take(ref _onRewardedVideoAdClosedCommonAction)?.Invoke();
        if (_rewardedVideoAdRewarded) GrantReward();
        else Send("ad_rewarded_cancel", _placement);
    }

    public void RewardedVideoAdShowFailedEvent(string errorCode)
    {
        Send("ad_rewarded_fail", _placement, errorCode);
        var onError = Take(ref _onRewardedVideoAdErrorAction);
        // The other callbacks are dropped before the error callback runs, so a new request made
        // from it keeps the ones it stores.
        _onRewardedVideoAdClosedCommonAction = null;
        _onRewardedVideoAdFinishedCommonAction = null;
        _onRewardedVideoAdFinishedSuccessAction = null;
        onError?.Invoke(errorCode);
        EventOnRewardedVideoAdShowFailed?.Invoke();
    }

    public void InterstitialAdLoadFailedEvent()
    {
        // With a limit of 100, failures that find the counter at 0 to 99 schedule a reload and one
        // that finds 100 gives up; a limit of 0 allows none.
        if (_interstitialReloadAttempts >= _adsConfig.IntersitialReloadMaxAttempts)
        {
            _logger.LogWarning("Max interstitial reload attempts reached");
            return;
        }
        _interReload?.Dispose();
        _interReload = _clock.CreateTimer(
            _ =>
            {
                // Counted when the timer fires, not when it is set, so a reload replaced while
                // waiting uses up no attempt.
                _interstitialReloadAttempts++;
                LoadInterstitial();
            },
            null,
            TimeSpan.FromSeconds(_adsConfig.InterstitialReloadTimeoutSec),
            Timeout.InfiniteTimeSpan);
    }

    public void InterstitialAdShowFailedEvent(string errorCode)
    {
        Send("ad_interstitial_fail", _placement, errorCode);
        LoadInterstitial();
    }

    public void InterstitialAdClosedEvent()
    {
        CoolDownInterstitial();
        Send("ad_interstitial_show", _placement);
        EventOnInterstitialAdClosedEvent?.Invoke();
        LoadInterstitial();
    }

    public void InterstitialAdReadyEvent() => _interstitialReloadAttempts = 0;

    public void InterstitialAdClickedEvent() => EventOnInterstitialAdClickedEvent?.Invoke();

    public void BannerAdLoadedEvent()
    {
        _isBannerLoaded = true;
        _analytics.CustomEvent("ad_banner_show", null, AnalyticsType.Default, true);
    }

    public void BannerAdClickedEvent() => EventOnBannerAdClickedEvent?.Invoke();

    public void BannerAdLoadFailedEvent(string errorCode) => Send("ad_banner_fail", "", errorCode);

    /// <summary>The second of "rewarded" and "closed" has arrived.</summary>
    private void GrantReward()
    {
        Send("ad_rewarded_show", _placement);
        Take(ref _onRewardedVideoAdFinishedSuccessAction)?.Invoke();
        EventOnRewardedVideoAdRewardedEvent?.Invoke();
    }

    private static T? Take<T>(ref T? pending) where T : class
    {
        // The field is emptied before the caller invokes the action, so a repeated report finds
        // null and a request made inside the action is not wiped afterwards.
        var taken = pending;
        pending = null;
        return taken;
    }
}
