using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads;

/// <summary>The ad facade: the only way game code asks for ads.</summary>
public interface IAds
{
    event Action<bool> EventOnRewardedVideoAvailabilityChanged;

    event Action EventOnRewardedVideoAdShowFailed;

    event Action EventOnRewardedVideoAdStartedEvent;

    event Action EventOnRewardedVideoAdRewardedEvent;

    event Action EventOnRewardedVideoAdClickedEvent;

    event Action EventOnInterstitialAdClickedEvent;

    event Action EventOnInterstitialAdClosedEvent;

    event Action EventOnBannerAdClickedEvent;

    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialAvailable { get; }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onFinishedSuccess"/> is the only callback a reward may be granted from;
    /// <paramref name="onError"/> gets the failure code ("-1" when no video is ready).
    /// </summary>
    void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement);

    /// <summary>True when an interstitial was started.</summary>
    bool ShowInterstitial(string placement);

    void DisplayBanner();

    void HideBanner();

    /// <summary>Starts (or restarts) the pause during which no interstitial is shown.</summary>
    void ClearInterstitialTimer();

    void OnShareAdsDataValueSet(AnalyticsStatus status);
}
