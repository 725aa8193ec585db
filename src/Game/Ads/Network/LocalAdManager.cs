using Korva.Analytics;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Ads.Network;

/// <summary>The ad manager on the game's local ad network: the network's operations and callbacks, wired to the shared rules.</summary>
public sealed class LocalAdManager : AbstractAdManager
{
    private readonly LocalAdNetwork _network;
    private bool _isInitialized;
    private bool _bannerWanted;

    public LocalAdManager(LocalAdNetwork network, IAnalytics analytics, IPreferences preferences, TimeProvider clock, ILogger<LocalAdManager> logger)
        : base(network.Config, analytics, preferences, clock, logger)
    {
        _network = network;
    }

    public LocalAdNetwork Network => _network;

    public override void HideBanner()
    {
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
        OnInitialize();
    }

    protected override void OnInitialize()
    {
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
        _network.BannerLoadFailed += BannerAdLoadFailedEvent;
        _network.BannerClicked += BannerAdClickedEvent;
        _network.Start();
        _network.LoadInterstitial();
    }

    /// <summary>A banner asked for is shown as soon as it has loaded.</summary>
    private void OnBannerLoaded()
    {
        BannerAdLoadedEvent();
        if (_bannerWanted && HasAds()) _network.DisplayBanner();
    }
}
