using Microsoft.Extensions.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>
/// The screens' ads on the game's ad service. No ad network is connected, so no interstitial is ever shown and a
/// rewarded video always reports that none is available.
/// </summary>
public sealed class PanelAds(IAds ads, ILogger<PanelAds> logger) : IPanelAds
{
    /// <summary>Never raised: no interstitial is shown.</summary>
    public event Action InterstitialClosed
    {
        add { }
        remove { }
    }

    public bool ShowInterstitial(string placement) => false;

    public void TryShowRewardedVideo(Action onClosed, Action onFinished, Action onFinishedSuccess, Action onError, string placement)
    {
        ArgumentNullException.ThrowIfNull(onError);
        logger.LogInformation("No rewarded video available for {0}", placement);
        onError();
    }

    public void ClearInterstitialTimer() => ads.ClearInterstitialTimer();
}
