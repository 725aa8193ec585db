/*
 * Runs the local ad network and its manager together on a clock the tests move, then checks the
 * network's configuration loader. Start wires the two and begins loading; after that a test moves
 * time just short of or just past a configured duration and reads the state on either side. Always
 * takes chance out of the loads, so the outcome depends on time alone. The loader tests need no
 * network and judge the result by the error log and the values in the returned config.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Ads.Support;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Ads;

public sealed class LocalAdNetworkTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly TempDirectory _files = new();
    private readonly List<string> _callbacks = [];

    public void Dispose()
    {
        _ads.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Network and manager must share one clock, or load times and retry waits would drift apart.
    /// Initialize starts the first loads, so a test's time counts from here.
    /// </summary>
    private LocalAdManager Start(LocalAdNetworkConfig config)
    {
        var network = new LocalAdNetwork(config, _ads.Clock, _ads.Services.Loggers.CreateLogger("network"));
        var manager = new LocalAdManager(network, _ads.Analytics, _ads.Services.Preferences, _ads.Clock, _ads.Services.Loggers.CreateLogger<LocalAdManager>());
        manager.Initialize();
        return manager;
    }

    /// <summary>
    /// A fill rate of 1 makes loads succeed, and the differing load times are what the tests step
    /// around: a rewarded video is ready after 1 second, an interstitial after 2. A new object is
    /// built on each call, so a test may change its copy.
    /// </summary>
    private static LocalAdNetworkConfig Always() => new()
    {
        Rewarded = new AdKindSettings { FillRate = 1f, LoadSeconds = 1f },
        Interstitial = new AdKindSettings { FillRate = 1f, LoadSeconds = 2f },
        Banner = new AdKindSettings { FillRate = 1f, LoadSeconds = 1f },
        RewardedVideoSeconds = 8f,
        InterstitialCloseAfterSeconds = 5f,
    };

    [Fact]
    public void A_rewarded_video_must_run_to_its_end_to_grant_and_loads_take_their_latency()
    {
        var manager = Start(Always());
        Assert.False(manager.IsRewardedVideoAvailable);
        _ads.Seconds(1.1f);
        Assert.True(manager.IsRewardedVideoAvailable);
        manager.TryShowRewardedVideo(() => _callbacks.Add("closed"), null, () => _callbacks.Add("success"), c => _callbacks.Add("error " + c), "try_again_level");
        var network = manager.Network;
        Assert.Equal(AdKind.Rewarded, network.Showing!.Kind);
        // The video lasts 8 seconds, so at 7.9 the reward is not yet earned and closing counts as
        // a cancel.
        _ads.Seconds(7.9f);
        Assert.False(network.Showing.Rewarded);
        network.Close();
        Assert.Equal(["closed"], _callbacks);
        Assert.Contains("ad_rewarded_cancel", _ads.EventNames);

        _callbacks.Clear();
        // The next video has to load again, which takes 1 second.
        _ads.Seconds(1.1f);
        manager.TryShowRewardedVideo(() => _callbacks.Add("closed"), null, () => _callbacks.Add("success"), c => _callbacks.Add("error " + c), "try_again_level");
        _ads.Seconds(8.1f);
        Assert.True(network.Showing!.Rewarded);
        // Reaching the end earns the reward, but the callbacks wait until the ad is closed.
        Assert.Empty(_callbacks);
        network.Close();
        Assert.Equal(["closed", "success"], _callbacks);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_wait_and_a_show_request_while_one_is_on_screen_fails()
    {
        var manager = Start(Always());
        _ads.Seconds(2.1f);
        Assert.True(manager.ShowInterstitial("after_complete_stage"));
        var network = manager.Network;
        _ads.Seconds(4.9f);
        Assert.False(network.CanClose);
        // 4.9 seconds is short of the 5-second wait, so this close is ignored and the ad stays up.
        network.Close();
        Assert.NotNull(network.Showing);

        // This brings the time on screen to 6.1 seconds, past the wait. The rewarded video loaded
        // long ago, so the failure below is due to the interstitial being on screen.
        _ads.Seconds(1.2f);
        manager.TryShowRewardedVideo(null, null, () => _callbacks.Add("success"), c => _callbacks.Add("error " + c), "shop_coins");
        Assert.Equal(["error " + LocalAdNetwork.ShowFailedCode], _callbacks);
        Assert.Equal(AdKind.Interstitial, network.Showing!.Kind);

        Assert.True(network.CanClose);
        network.Close();
        Assert.Contains("ad_interstitial_show", _ads.EventNames);
        Assert.False(manager.ShowInterstitial("after_complete_stage"));
    }

    [Fact]
    public void An_empty_network_fails_every_load_and_the_banner_shows_once_filled()
    {
        var config = Always();
        config.Interstitial.FillRate = 0f;
        var manager = Start(config);
        _ads.Seconds(2.1f);
        Assert.Equal(1, manager.Network.LoadFailures);
        // After the failure at 2 seconds the manager waits 5, then a second load takes 2 and fails
        // at 9 seconds. The clock now stands at 9.2, so two failures go with one reload attempt.
        _ads.Seconds(5f + 2.1f);
        Assert.Equal(2, manager.Network.LoadFailures);
        Assert.Equal(1, manager.InterstitialReloadAttempts);

        manager.DisplayBanner();
        Assert.False(manager.Network.IsBannerVisible);
        _ads.Seconds(1.1f);
        Assert.True(manager.Network.IsBannerVisible);
        Assert.Contains("ad_banner_show", _ads.EventNames);
        _ads.Seconds(10f);
        manager.HideBanner();
        // The banner loaded 1 second after the request and had been visible for about 0.1 seconds
        // at the first check. Ten more make 10.1, which the range allows to be off by 0.05.
        Assert.InRange(manager.Network.BannerSeconds, 10.05, 10.15);
    }

    [Theory]
    [InlineData("{\"rewarded\": {\"fill_rate\": 1.5}}", "rewarded.fill_rate 1.5 is outside 0-1")]
    [InlineData("{\"banner\": {\"failure_rate\": -0.1}}", "banner.failure_rate -0.1 is outside 0-1")]
    [InlineData("{\"interstitial\": {\"load_seconds\": -2}}", "interstitial.load_seconds -2 is negative")]
    [InlineData("{\"interstitial_timeout\": -30}", "interstitial_timeout -30 is not a time of 0 seconds or more")]
    [InlineData("{\"rewarded_video_seconds\": -1}", "rewarded_video_seconds -1 is negative")]
    [InlineData("{\"rewarded\": [1, 2]}", "cannot be read")]
    public void An_ad_config_out_of_range_is_refused_at_load_with_a_message_naming_the_value(string json, string message)
    {
        var path = Path.Combine(_files.Path, "ads.json");
        File.WriteAllText(path, json);
        var log = new LogJournal();
        using var loggers = log.CreateFactory();
        var config = LocalAdNetworkConfig.Load(path, loggers.CreateLogger("config"));
        // The message must name the path as well as the value, so that the log shows which config
        // to correct.
        Assert.Contains(log.At(LogLevel.Error), e => e.Contains(message, StringComparison.Ordinal) && e.Contains(path, StringComparison.Ordinal));
        // A refused config yields the defaults instead of an exception: the fill rate of 1.5 and
        // the pause of -30 do not get through, and the pause stays at 30.
        Assert.Equal(new LocalAdNetworkConfig().Rewarded.FillRate, config.Rewarded.FillRate);
        Assert.Equal(30f, config.InterstitialTimeout);
    }

    [Fact]
    public void The_game_config_loads_and_its_remote_key_overrides_the_pause()
    {
        var log = new LogJournal();
        using var loggers = log.CreateFactory();
        // The config is read from the game's content folder, so a bad value in the real settings
        // fails this test.
        var config = LocalAdNetworkConfig.Load(Path.Combine(Audio.AudioFixture.ContentRoot, "configs", LocalAdNetworkConfig.FileName), loggers.CreateLogger("config"));
        Assert.Empty(log.At(LogLevel.Error));
        Assert.NotEmpty(config.HouseAds);
        // A remote value arrives as text and is parsed into the field, here "12.5" into 12.5.
        Assert.True(config.SetJsonToConfig("interstitial_timeout", "12.5"));
        Assert.Equal(12.5f, config.InterstitialTimeout);
    }
}
