namespace StickyRace.Game.Ads.Sim;

/// <summary>What the ads simulator reports for a rewarded video, and after how long.</summary>
public sealed class KorvaAdsSimulationConfig
{
    private float _delayToEndAds = 0.3f;

    public AdsRewardCase RewardCase { get; set; } = AdsRewardCase.RewardWatched;

    public float DelayToEndAds
    {
        get => _delayToEndAds;
        set => _delayToEndAds = value;
    }
}
