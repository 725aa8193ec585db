/*
 * Counts interstitials and rewarded videos by listening to the ad facade from construction until
 * disposal, and reads load failures and banner time from the local network whenever asked. Report
 * gathers both kinds into one dictionary.
 */
using StickyRace.Game.Ads.Network;

namespace StickyRace.Game.Ads;

/// <summary>The run's ad figures for the statistics line.</summary>
public sealed class AdsStats : IDisposable
{
    private readonly IAds _ads;
    private readonly LocalAdNetwork? _network;

    public AdsStats(IAds ads, LocalAdNetwork? network = null)
    {
        _ads = ads;
        _network = network;
        _ads.EventOnInterstitialAdClosedEvent += OnInterstitial;
        _ads.EventOnRewardedVideoAdStartedEvent += OnRewardedStarted;
        _ads.EventOnRewardedVideoAdRewardedEvent += OnRewardedGranted;
    }

    /// <summary>
    /// Rises when an interstitial closes, so one still on show is not yet included.
    /// </summary>
    public int Interstitials { get; private set; }

    /// <summary>
    /// Can exceed the granted count: a video closed without its reward raises only the start event.
    /// </summary>
    public int RewardedStarted { get; private set; }

    public int RewardedGranted { get; private set; }

    /// <summary>
    /// Without a local network, as under the simulator, this and the banner time read 0.
    /// </summary>
    public int LoadFailures => _network?.LoadFailures ?? 0;

    public double BannerSeconds => _network?.BannerSeconds ?? 0;

    /// <summary>The figures under the names the statistics line uses.</summary>
    public object Report() => new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["interstitials"] = Interstitials,
        ["rewarded_started"] = RewardedStarted,
        ["rewarded_granted"] = RewardedGranted,
        ["load_failures"] = LoadFailures,
        ["banner_seconds"] = Math.Round(BannerSeconds, 1),
    };

    public void Dispose()
    {
        // The facade's events hold references to this object, so it would keep counting and stay
        // reachable if they were not removed.
        _ads.EventOnInterstitialAdClosedEvent -= OnInterstitial;
        _ads.EventOnRewardedVideoAdStartedEvent -= OnRewardedStarted;
        _ads.EventOnRewardedVideoAdRewardedEvent -= OnRewardedGranted;
    }

    private void OnInterstitial() => Interstitials++;

    private void OnRewardedStarted() => RewardedStarted++;

    private void OnRewardedGranted() => RewardedGranted++;
}
