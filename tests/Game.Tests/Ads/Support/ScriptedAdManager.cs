using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Tests.Ads.Support;

/// <summary>An ad manager on a network the test scripts: readiness is set by hand, and every network operation is recorded.</summary>
internal sealed class ScriptedAdManager(AbstractAdConfig config, IAnalytics analytics, IPreferences preferences, TimeProvider clock, ILogger logger)
    : AbstractAdManager(config, analytics, preferences, clock, logger)
{
    public bool RewardedReady { get; set; } = true;
    public bool InterstitialReady { get; set; } = true;

    /// <summary>Every load of an interstitial fails at once, as an empty network does.</summary>
    public bool FailInterstitialLoads { get; set; }

    public List<string> Calls { get; } = [];

    public int Count(string call) => Calls.Count(c => c == call);

    public override void HideBanner() => Calls.Add(nameof(HideBanner));

    protected override void ShowRewardedVideo() => Calls.Add(nameof(ShowRewardedVideo));

    protected override void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));

    protected override void ShowBanner() => Calls.Add(nameof(ShowBanner));

    protected override void LoadInterstitial()
    {
        Calls.Add(nameof(LoadInterstitial));
        if (FailInterstitialLoads) InterstitialAdLoadFailedEvent();
    }

    protected override void LoadBanner() => Calls.Add(nameof(LoadBanner));

    protected override bool IsRewardedVideoReady() => RewardedReady;

    protected override bool IsInterstitialReady() => InterstitialReady;

    protected override void OnInitialize() => Calls.Add(nameof(OnInitialize));
}

/// <summary>The manager's timings with their creation values unless a test changes them.</summary>
internal sealed class TestAdConfig : AbstractAdConfig;
