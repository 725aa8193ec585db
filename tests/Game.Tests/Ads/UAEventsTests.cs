/*
 * Follows the user-acquisition events across several starts of the app. Launch stands for one
 * start: it shuts down the previous one, then builds new services, a new journal and a new
 * controller on the same directory and wall clock. What carries over between launches is therefore
 * what was saved to storage. Tests move the wall clock between launches and compare the events
 * sent.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Ua;
using StickyRace.Game.Analytics;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Ads.Support;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Ads;

public sealed class UAEventsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// A fixed wall clock keeps the day changes independent of the real date, and it outlives the
    /// launches so that time runs on between them.
    /// </summary>
    private readonly ManualClock _wall = new(new DateTimeOffset(2030, 5, 1, 9, 0, 0, TimeSpan.Zero));
    private FrameworkServices? _services;
    private JournalAnalytics _analytics = new();
    private ScriptedAdManager? _ads;
    private UAEventsController? _controller;

    public void Dispose()
    {
        Quit();
        _dir.Dispose();
    }

    /// <summary>Starts the app on the kept data directory and lets the first frame pass; returns the UA events sent.</summary>
    private List<string> Launch()
    {
        Quit();
        _services = new FrameworkServices(_dir.Path, _wall);
        // With a new journal for each launch, the returned list holds this start's events alone.
        _analytics = new JournalAnalytics();
        _ads = new ScriptedAdManager(new TestAdConfig(), _analytics, _services.Preferences, _services.Runtime.UnscaledClock, _services.Loggers.CreateLogger("ads"));
        _controller = new UAEventsController(_ads, _services.Container.Resolve<IStorage>(), _analytics, _wall, _services.Runtime.UnscaledClock,
            _services.Loggers.CreateLogger<UAEventsController>());
        _controller.Initialize();
        _services.Host.Step();
        return Sent();
    }

    /// <summary>
    /// The ad manager writes to the same journal, so its interstitial event is left out here.
    /// </summary>
    private List<string> Sent() => [.. _analytics.Events.Where(e => e.Event.Name != "ad_interstitial_show").Select(e => e.Event.Name)];

    /// <summary>
    /// Does nothing on the first launch, when both fields are null. The controller goes first
    /// because it works on the services' storage.
    /// </summary>
    private void Quit()
    {
        _controller?.Dispose();
        _services?.Dispose();
        _controller = null;
        _services = null;
    }

    [Fact]
    public void The_first_start_sends_install_first_session_and_the_day_and_later_starts_only_their_milestones()
    {
        Assert.Equal(["bi_install", "sessions_start_1", "day_1_session"], Launch());
        Assert.Equal(AnalyticsType.UA, _analytics.Events[1].Type);
        _wall.Advance(TimeSpan.FromHours(1));
        // The second session is no milestone; the third is, which shows that the count survives a
        // restart.
        Assert.Empty(Launch());
        _wall.Advance(TimeSpan.FromHours(1));
        Assert.Equal(["sessions_start_3"], Launch());
        Assert.Equal(3, _controller!.Data.SessionsCount);
        Assert.Equal(3, _controller.SetAnalitycsParams(null)["session_id"]);
    }

    [Fact]
    public void A_return_a_day_later_sends_the_new_day_and_the_retention_once()
    {
        Launch();
        // 25 hours lead from 9:00 to 10:00 on the next day, so the date has changed and a full day
        // has passed.
        _wall.Advance(TimeSpan.FromHours(25));
        Assert.Equal(["day_1_session", "day_1_retention"], Launch());
        _wall.Advance(TimeSpan.FromHours(1));
        Assert.Equal(["sessions_start_3"], Launch());
        // The retention went out in an earlier launch, so a direct check must not send it again.
        _controller!.CheckDayOneRetention();
        Assert.Equal(["sessions_start_3"], Sent());
    }

    [Fact]
    public void Level_and_watched_ad_milestones_are_sent_once_each_in_ascending_order()
    {
        var before = Launch().Count;
        _controller!.OnLevelComplete(1);
        // Jumping from level 1 to 8 catches up on milestones 3 and 7 in between; the repeated call
        // adds nothing.
        _controller.OnLevelComplete(8);
        _controller.OnLevelComplete(8);
        for (var i = 0; i < 9; i++) _ads!.InterstitialAdClosedEvent();
        Assert.Equal(["level_1_finished", "level_3_finished", "level_7_finished"], Sent().Skip(before));
        _ads!.RewardedVideoAdOpenedEvent();
        _ads.RewardedVideoAdRewardedEvent();
        _ads.RewardedVideoAdClosedEvent();
        _ads.InterstitialAdClosedEvent();
        Assert.Equal(["level_1_finished", "level_3_finished", "level_7_finished", "ad_performed_inter_10"],
            Sent().Skip(before).Where(n => !n.StartsWith("ad_rewarded", StringComparison.Ordinal)));
        // Nine interstitials, one rewarded video and one more interstitial make 11, so both kinds
        // count.
        Assert.Equal(11, _controller.Data.WatchedAdsCount);

        Assert.DoesNotContain("ad_performed_inter_10", Launch());
        Assert.Equal(11, _controller.Data.WatchedAdsCount);
        Assert.Equal(7, _controller.Data.LoggedSet);
    }
}
