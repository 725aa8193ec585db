/*
 * Connects the shared rules in AbstractAdManager to a LocalAdNetwork in both directions: the
 * overrides turn the base's show, load and ready requests into network calls, and OnInitialize
 * routes the network's events back to the handlers. OnShareAdsDataValueSet triggers that wiring
 * and the first loads. Banners need extra state here, because _bannerWanted decides whether a
 * finished load is displayed and whether a failed one is retried.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads.Network;

/// <summary>The ad manager on the game's local ad network: the network's operations and callbacks, wired to the shared rules.</summary>
public sealed class LocalAdManager : AbstractAdManager
{
    private readonly LocalAdNetwork _network;
    private bool _isInitialized;
    private bool _bannerWanted;
    private ITimer? _bannerRetry;
    private readonly TimeProvider _clock;
    private readonly float _bannerRetrySeconds;

    public LocalAdManager(LocalAdNetwork network, IAnalytics analytics, IPreferences preferences, TimeProvider clock, ILogger<LocalAdManager> logger)
        : base(network.Config, analytics, preferences, clock, logger)
    {
        _network = network;
        _clock = clock;
        _bannerRetrySeconds = network.Config.InterstitialReloadTimeoutSec;
    }

    public LocalAdNetwork Network => _network;

    public override void HideBanner()
    {
        // Cleared even when no banner is visible, so that a load still in progress is not
        // displayed when it completes and a pending retry does nothing.
        _bannerWanted = false;
        _network.HideBanner();
    }

    protected override void ShowRewardedVideo() => _network.ShowRewardedVideo(Placement);

    protected override void ShowInterstitial() => _network.ShowInterstitial(Placement);

    protected override void ShowBanner() => _network.DisplayBanner();

    protected override void LoadInterstitial() => _network.LoadInterstitial();

    protected override void LoadBanner()
    {
        IsBannerLoaded = false;
        _bannerWanted = true;
        _network.LoadBanner();
    }

    protected override bool IsRewardedVideoReady() => _network.IsRewardedVideoAvailable;

    protected override bool IsInterstitialReady() => _network.IsInterstitialReady;

    public override void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
        base.OnShareAdsDataValueSet(status);
        // May run on every status change, because OnInitialize returns at once after its first
        // run.
        OnInitialize();
    }

    protected override void OnInitialize()
    {
        // A second pass would subscribe the handlers again and deliver each network event twice.
        if (_isInitialized) return;
        _isInitialized = true;
        _network.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        _network.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        _network.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        _network.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        _network.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        _network.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        _network.InterstitialClicked += InterstitialAdClickedEvent;
        _network.InterstitialReady += InterstitialAdReadyEvent;
        _network.InterstitialLoadFailed += _ => InterstitialAdLoadFailedEvent();
        _network.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        _network.InterstitialClosed += InterstitialAdClosedEvent;
        _network.BannerLoaded += OnBannerLoaded;
        _network.BannerLoadFailed += OnBannerLoadFailed;
        _network.BannerClicked += BannerAdClickedEvent;
        // Comes after the subscriptions so that no result of the first loads is missed.
        _network.Start();
        _network.LoadInterstitial();
    }

    public override void Dispose()
    {
        _bannerRetry?.Dispose();
        base.Dispose();
    }

    /// <summary>A banner still wanted is asked for again after the interstitials' reload wait.</summary>
    private void OnBannerLoadFailed(string errorCode)
    {
        BannerAdLoadFailedEvent(errorCode);
        if (!_bannerWanted) return;
        // Drops an earlier retry so that at most one is pending; the new timer fires once, and
        // another failure arms the next.
        _bannerRetry?.Dispose();
        _bannerRetry = _clock.CreateTimer(_ =>
        {
            // Checked again because HideBanner clears the flag without stopping this timer.
            if (_bannerWanted) _network.LoadBanner();
        }, null, TimeSpan.FromSeconds(_bannerRetrySeconds), Timeout.InfiniteTimeSpan);
    }

    /// <summary>A banner asked for is shown as soon as it has loaded.</summary>
    private void OnBannerLoaded()
    {
        BannerAdLoadedEvent();
        // A banner hidden during its load, or loaded while HasAds is false, stays ready in the
        // network but off screen.
        if (_bannerWanted && HasAds()) _network.DisplayBanner();
    }
}
