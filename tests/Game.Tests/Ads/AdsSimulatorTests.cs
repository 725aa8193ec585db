/*
 * Exercises the ad simulator, which plays out a configured reward case on a clock instead of
 * showing a real video. Its events and the caller's callbacks are written to one list, so the
 * tests can check how the two interleave. The case is set on the shared config object after the
 * simulator is built, and the simulator picks up the change.
 */
using StickyRace.Game.Ads.Sim;
using StickyRace.Game.Tests.Ads.Support;

namespace StickyRace.Game.Tests.Ads;

public sealed class AdsSimulatorTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly KorvaAdsSimulationConfig _config = new();
    private readonly KorvaAdsSimulator _simulator;
    private readonly List<string> _seen = [];

    public AdsSimulatorTests()
    {
        _simulator = new KorvaAdsSimulator(_config, _ads.Clock);
        _simulator.EventOnRewardedVideoAvailabilityChanged += available => _seen.Add("available " + available);
        _simulator.EventOnRewardedVideoAdStartedEvent += () => _seen.Add("started");
        _simulator.EventOnRewardedVideoAdRewardedEvent += () => _seen.Add("rewarded");
        _simulator.EventOnRewardedVideoAdShowFailed += () => _seen.Add("show failed");
    }

    public void Dispose()
    {
        _simulator.Dispose();
        _ads.Dispose();
    }

    private void Show() => _simulator.TryShowRewardedVideo(
        () => _seen.Add("closed"), () => _seen.Add("finished"), () => _seen.Add("success"), code => _seen.Add("error " + code), "level_revive");

    [Theory]
    [InlineData(AdsRewardCase.RewardWatched, "success")]
    [InlineData(AdsRewardCase.CloseReward, "closed")]
    public void A_video_ends_after_the_delay_with_the_rewarded_event_and_the_callback_of_its_case(AdsRewardCase rewardCase, string callback)
    {
        _config.RewardCase = rewardCase;
        Assert.True(_simulator.IsRewardedVideoAvailable);
        Show();
        Assert.Equal(["available True", "started"], _seen);
        // The simulated video ends between 0.25 and 0.35 seconds after its start: here it still
        // runs and refuses a second request, and 0.1 seconds later it is over.
        _ads.Seconds(0.25f);
        Show();
        Assert.Equal("error -1", _seen[^1]);
        _ads.Seconds(0.1f);
        // The rewarded event is raised even for CloseReward; only the callback tells the two cases
        // apart.
        Assert.Equal(["available True", "started", "error -1", "rewarded", callback], _seen);
        // A new video may start right after the last one, with no guard time between them.
        Show();
        Assert.Equal("started", _seen[^1]);
    }

    [Fact]
    public void Without_internet_or_with_no_case_no_video_starts()
    {
        _config.RewardCase = AdsRewardCase.NoInternet;
        Assert.False(_simulator.IsRewardedVideoAvailable);
        Show();
        Assert.Equal(["available False", "show failed", "error -1"], _seen);

        _seen.Clear();
        _config.RewardCase = AdsRewardCase.None;
        Show();
        // A full second outlasts the simulated video, so a late event or callback would show up in
        // the list.
        _ads.Seconds(1f);
        Assert.Equal(["error -1"], _seen);
        Assert.True(_simulator.ShowInterstitial("before_result_screen"));
    }
}
