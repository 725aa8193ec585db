/*
 * Checks the ad manager's rules for rewarded videos, interstitials, banners and data sharing. Each
 * test takes a manager from AdsFixture, asks it to show an ad, then calls the ad network's event
 * methods by hand, in the order under test, and moves time on with Seconds. Results are read from
 * three places: the callbacks recorded in _callbacks, the analytics events kept by the fixture,
 * and the manager's count of calls to the network.
 */
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Tests.Ads.Support;

namespace StickyRace.Game.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly List<string> _callbacks = [];

    /// <summary>
    /// xUnit creates the class anew for each case and disposes it afterwards, so every case starts
    /// with its own fixture and an empty callback list.
    /// </summary>
    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Each callback leaves a word in one shared list, so tests can check which ones ran, how often
    /// and in what order. The error code is kept in the text, as in "error 1023".
    /// </summary>
    private void ShowRewarded(IAds ads, string placement = "try_again_level") => ads.TryShowRewardedVideo(
        () => _callbacks.Add("closed"),
        () => _callbacks.Add("finished"),
        () => _callbacks.Add("success"),
        code => _callbacks.Add("error " + code),
        placement);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_succeeds_once_only_after_both_rewarded_and_closed_in_either_order(bool rewardedFirst)
    {
        var manager = _ads.Manager();
        var granted = 0;
        manager.EventOnRewardedVideoAdRewardedEvent += () => granted++;
        ShowRewarded(manager);
        Assert.Equal(1, manager.Count("ShowRewardedVideo"));
        manager.RewardedVideoAdOpenedEvent();

        if (rewardedFirst) manager.RewardedVideoAdRewardedEvent();
        else manager.RewardedVideoAdClosedEvent();
        // One of the two events alone must not pay out: a reward may come before the video is
        // closed, and a close may come before the reward.
        Assert.DoesNotContain("success", _callbacks);
        Assert.Equal(0, granted);

        if (rewardedFirst) manager.RewardedVideoAdClosedEvent();
        else manager.RewardedVideoAdRewardedEvent();
        // Both events are repeated after the show has completed, and the single entries below
        // prove that late duplicates do not run the callbacks again.
        manager.RewardedVideoAdClosedEvent();
        manager.RewardedVideoAdRewardedEvent();

        Assert.Single(_callbacks, "success");
        Assert.Single(_callbacks, "closed");
        Assert.Single(_callbacks, "finished");
        Assert.Equal("try_again_level", _ads.Last("ad_rewarded_show").Parameters["placement"]);
        // When the close comes first, it is logged as a cancel at that moment, and the show event
        // follows only once the reward arrives. In the other order there is nothing to cancel.
        if (rewardedFirst) Assert.DoesNotContain("ad_rewarded_cancel", _ads.EventNames);
        else Assert.True(_ads.EventNames.ToList().IndexOf("ad_rewarded_cancel") < _ads.EventNames.ToList().IndexOf("ad_rewarded_show"));
    }

    [Fact]
    public void A_closed_video_without_its_reward_only_cancels_and_a_network_failure_passes_its_code_on()
    {
        var manager = _ads.Manager();
        ShowRewarded(manager);
        manager.RewardedVideoAdOpenedEvent();
        manager.RewardedVideoAdClosedEvent();
        Assert.Equal(["closed"], _callbacks);
        Assert.Contains("ad_rewarded_cancel", _ads.EventNames);

        _callbacks.Clear();
        // A new request works straight after the cancelled one, so a close without a reward must
        // not leave the manager waiting for the old video.
        ShowRewarded(manager);
        manager.RewardedVideoAdShowFailedEvent("1023");
        // The first failure ends the request, so the repeated one finds nothing to report and only
        // one error is recorded.
        manager.RewardedVideoAdShowFailedEvent("1023");
        Assert.Equal(["error 1023"], _callbacks);
        Assert.Equal("1023", _ads.Last("ad_rewarded_fail").Parameters["fail_reason"]);

        _callbacks.Clear();
        manager.RewardedReady = false;
        // With no video ready the error comes back with code -1 during the call itself, without
        // any event from the network.
        ShowRewarded(manager);
        Assert.Equal(["error -1"], _callbacks);
        Assert.Equal("RewardedVideo is not ready", _ads.Last("ad_rewarded_fail").Parameters["fail_reason"]);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(12.5f)]
    public void Interstitials_pause_for_the_configured_time_after_a_rewarded_video(float timeout)
    {
        var manager = _ads.Manager(new TestAdConfig { InterstitialTimeout = timeout });
        Assert.True(manager.ShowInterstitial("after_complete_stage"));
        manager.InterstitialAdClosedEvent();
        // This wait outlasts a full timeout since the first interstitial, so the refusal further
        // down can only come from the rewarded video.
        _ads.Seconds(timeout + 0.1f);

        ShowRewarded(manager);
        manager.RewardedVideoAdOpenedEvent();
        manager.RewardedVideoAdRewardedEvent();
        manager.RewardedVideoAdClosedEvent();
        // Half a second short of the timeout the request is refused and the network is not called.
        // One more second passes the limit: with 12.5 the request is refused at 12 and accepted at
        // 13.
        _ads.Seconds(timeout - 0.5f);
        Assert.False(manager.ShowInterstitial("after_complete_stage"));
        Assert.Equal(1, manager.Count("ShowInterstitial"));
        _ads.Seconds(1f);
        Assert.True(manager.ShowInterstitial("after_complete_stage"));
        Assert.Equal("after_complete_stage", _ads.Last("ad_interstitial_start").Parameters["placement"]);
    }

    [Fact]
    public void Clearing_the_timer_restarts_the_pause_and_an_unready_interstitial_is_reported()
    {
        var manager = _ads.Manager();
        Assert.True(manager.ShowInterstitial("restart_level"));
        manager.ClearInterstitialTimer();
        _ads.Seconds(20f);
        // The second clearing starts the pause again, so after the next 20 seconds the request is
        // still refused although 40 have passed since the ad was shown.
        manager.ClearInterstitialTimer();
        _ads.Seconds(20f);
        Assert.False(manager.ShowInterstitial("restart_level"));
        // Now 30.5 seconds have passed since the last clearing. The pause is over, so the next
        // refusal is down to readiness and is logged with that reason.
        _ads.Seconds(10.5f);
        manager.InterstitialReady = false;
        Assert.False(manager.ShowInterstitial("restart_level"));
        Assert.Equal("Interstitial is not ready", _ads.Last("ad_interstitial_fail").Parameters["fail_reason"]);
    }

    [Fact]
    public void Failed_interstitial_loads_are_retried_every_five_seconds_and_stop_after_a_hundred_attempts_until_one_is_ready()
    {
        var manager = _ads.Manager();
        // Every load now fails at once, so each retry leads to the next one without further help
        // from the test.
        manager.FailInterstitialLoads = true;
        manager.InterstitialAdLoadFailedEvent();
        _ads.Seconds(4.9f);
        Assert.Equal(0, manager.Count("LoadInterstitial"));
        _ads.Seconds(0.2f);
        Assert.Equal(1, manager.Count("LoadInterstitial"));

        // In all 505.1 seconds have passed, enough for 101 retries at five-second intervals, so a
        // count of exactly 100 shows that the limit stopped them.
        _ads.Seconds(100 * 5f);
        Assert.Equal(100, manager.Count("LoadInterstitial"));
        Assert.Equal(100, manager.InterstitialReloadAttempts);
        Assert.Contains("Max interstitial reload attempts reached", _ads.Services.Log.At(Microsoft.Extensions.Logging.LogLevel.Warning));

        // An ad that becomes ready resets the attempts. The next failure therefore schedules a
        // retry again, which brings the total to 101.
        manager.InterstitialAdReadyEvent();
        manager.InterstitialAdLoadFailedEvent();
        _ads.Seconds(5.1f);
        Assert.Equal(101, manager.Count("LoadInterstitial"));
    }

    [Theory]
    [InlineData(StickyRace.Game.Analytics.AnalyticsStatus.Enabled, true)]
    [InlineData(StickyRace.Game.Analytics.AnalyticsStatus.Awaiting, true)]
    [InlineData(StickyRace.Game.Analytics.AnalyticsStatus.Disabled, false)]
    public void Ad_data_is_shared_unless_the_player_said_no(StickyRace.Game.Analytics.AnalyticsStatus status, bool shared)
    {
        var manager = _ads.Manager();
        // Awaiting counts as consent here: only Disabled turns sharing off, while SendStatus keeps
        // the exact answer.
        manager.OnShareAdsDataValueSet(status);
        Assert.Equal(status, manager.SendStatus);
        Assert.Equal(shared, manager.IsShareAdsData);
    }

    [Fact]
    public void No_ads_hides_interstitials_silently_and_the_banner_only_loads()
    {
        var manager = _ads.Manager();
        manager.BannerAdLoadedEvent();
        manager.DisplayBanner();
        Assert.Equal(1, manager.Count("ShowBanner"));

        // The flag is read from the preferences on use, so it takes effect on a manager that
        // already exists.
        _ads.Services.Preferences.SetInt(AbstractAdManager.NoAdsKey, 1);
        Assert.False(manager.HasAds());
        Assert.False(manager.ShowInterstitial("after_level_fail"));
        Assert.Equal(0, manager.Count("ShowInterstitial"));
        // A refusal because of the flag is no failure, so it must not appear in the analytics as
        // one.
        Assert.DoesNotContain("ad_interstitial_fail", _ads.EventNames);
        // With the flag set, the banner is not shown a second time: ShowBanner stays at the one
        // call made before.
        manager.DisplayBanner();
        Assert.Equal(1, manager.Count("ShowBanner"));
        Assert.Equal(1, manager.Count("LoadBanner"));
    }
}
