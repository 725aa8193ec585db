/*
 * Drives KorvaAdsProxy over a scripted manager that records show calls but plays nothing. A test
 * therefore raises the manager's events itself to say how a video went, and moves the fixture's
 * clock to pass the guard time. Callbacks land in one list, so their order is checked along with
 * their content.
 */
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Tests.Ads.Support;

namespace StickyRace.Game.Tests.Ads;

public sealed class AdsProxyTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly RecordingNotice _notice = new();
    private readonly ScriptedAdManager _manager;
    private readonly KorvaAdsProxy _proxy;
    private readonly List<string> _callbacks = [];

    public AdsProxyTests()
    {
        _manager = _ads.Manager();
        // The proxy runs on the fixture's clock, so Seconds moves its guard timer without real
        // waiting.
        _proxy = new KorvaAdsProxy(_manager, _ads.Analytics, _notice, _ads.Clock,
            Microsoft.Extensions.Logging.Abstractions.NullLogger<KorvaAdsProxy>.Instance);
    }

    public void Dispose() => _ads.Dispose();

    private void Show() => _proxy.TryShowRewardedVideo(
        () => _callbacks.Add("closed"), null, () => _callbacks.Add("success"), code => _callbacks.Add("error " + code), "shop_coins");

    /// <summary>
    /// The closing event comes last because it ends the show: the closed callback runs on it,
    /// followed by success for a rewarded video.
    /// </summary>
    private void WatchToTheEnd()
    {
        _manager.RewardedVideoAdOpenedEvent();
        _manager.RewardedVideoAdRewardedEvent();
        _manager.RewardedVideoAdClosedEvent();
    }

    [Fact]
    public void A_second_request_while_one_runs_or_within_half_a_second_after_it_ended_only_gets_the_error()
    {
        Show();
        // No closing or failure event has been raised yet, so the first show still counts as
        // running.
        Assert.Equal(KorvaAdsProxy.CantShowReason.UnderShowing, _proxy.GetCantShow());
        Show();
        Assert.Equal(["error -1"], _callbacks);
        Assert.Equal(1, _manager.Count("ShowRewardedVideo"));

        WatchToTheEnd();
        Assert.Equal(["error -1", "closed", "success"], _callbacks);
        _ads.Seconds(0.4f);
        Assert.Equal(KorvaAdsProxy.CantShowReason.Timer, _proxy.GetCantShow());
        Show();
        Assert.Equal("error -1", _callbacks[^1]);
        Assert.Equal(1, _manager.Count("ShowRewardedVideo"));

        // 0.4 and 0.2 seconds add up to 0.6, just past the half-second guard.
        _ads.Seconds(0.2f);
        Assert.Equal(KorvaAdsProxy.CantShowReason.None, _proxy.GetCantShow());
        Show();
        Assert.Equal(2, _manager.Count("ShowRewardedVideo"));
        // Refusals by the guard reach the caller only; the player's notice is kept for a video
        // that is unavailable.
        Assert.Empty(_notice.Shown);
    }

    [Fact]
    public void An_unavailable_video_tells_the_player_for_two_seconds_and_reports_the_failure()
    {
        _manager.RewardedReady = false;
        Show();
        Assert.Equal(["error -1"], _callbacks);
        Assert.Equal([(UiString.Key(KorvaAdsProxy.ErrorKey), 2f)], _notice.Shown);
        Assert.Equal("RewardedVideo is not ready", _ads.Last("ad_rewarded_fail").Parameters["fail_reason"]);
        Assert.Equal(0, _manager.Count("ShowRewardedVideo"));
    }

    [Fact]
    public void A_failed_show_frees_the_proxy_for_the_next_request_after_the_guard()
    {
        Show();
        _manager.RewardedVideoAdShowFailedEvent("520");
        Assert.Equal(["error 520"], _callbacks);
        Assert.False(_proxy.IsUnderShowing);
        _ads.Seconds(0.6f);
        Show();
        Assert.Equal(2, _manager.Count("ShowRewardedVideo"));
    }

    private sealed class RecordingNotice : IAdNotice
    {
        public List<(UiString Text, float Seconds)> Shown { get; } = [];

        public void Show(UiString text, float seconds) => Shown.Add((text, seconds));
    }
}
