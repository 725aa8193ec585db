namespace StickyRace.Game.Screens.Contracts;

/// <summary>The ads the race screens ask for.</summary>
public interface IPanelAds
{
    event Action InterstitialClosed;

    /// <summary>False when no interstitial is shown (none ready, paused, or ads off).</summary>
    bool ShowInterstitial(string placement);

    void TryShowRewardedVideo(Action onClosed, Action onFinished, Action onFinishedSuccess, Action onError, string placement);

    /// <summary>Pauses interstitials after a rewarded video.</summary>
    void ClearInterstitialTimer();
}
