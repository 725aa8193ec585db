namespace StickyRace.Game.Ads.Network;

/// <summary>What the player does to the ad on screen.</summary>
public sealed partial class LocalAdNetwork
{
    /// <summary>Seconds the full-window ad has been on screen.</summary>
    public double ShowingSeconds => Showing is { } ad ? Seconds(_clock.GetTimestamp() - ad.StartedAt) : 0;

    /// <summary>An interstitial may be closed once its wait is over; a rewarded video at any time, forfeiting the reward before its end.</summary>
    public bool CanClose => Showing is { } ad && (ad.Kind == AdKind.Rewarded || ShowingSeconds >= ad.Seconds);

    public void Close()
    {
        if (Showing is not { } ad || !CanClose) return;
        Showing = null;
        _states[(int)ad.Kind] = AdState.Idle;
        if (ad.Kind == AdKind.Rewarded)
        {
            _rewardTimer?.Dispose();
            _rewardTimer = null;
            RewardedVideoClosed?.Invoke();
            Load(AdKind.Rewarded);
        }
        else InterstitialClosed?.Invoke();
    }

    public void Click()
    {
        if (Showing is { } ad)
        {
            if (ad.Kind == AdKind.Rewarded) RewardedVideoClicked?.Invoke();
            else InterstitialClicked?.Invoke();
        }
    }

    public void ClickBanner()
    {
        if (IsBannerVisible) BannerClicked?.Invoke();
    }

    /// <summary>Moves the banner on to the next creative.</summary>
    public void RotateBanner() => _bannerCreative = NextCreative();

    private void Reward()
    {
        _rewardTimer = null;
        if (Showing is not { Kind: AdKind.Rewarded } ad) return;
        ad.Rewarded = true;
        RewardedVideoRewarded?.Invoke();
    }
}
