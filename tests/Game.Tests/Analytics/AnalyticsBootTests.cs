/*
 * Boots the full game twice to show that dead analytics endpoints neither block the menu nor stop
 * play. The first boot has no analytics and gives the frame at which the menu normally appears.
 * The second points the configured endpoints at a closed local port, and may be later only by the
 * remote wait plus a small margin. Autoplay then plays on, and the run record is compared with the
 * journals on disk.
 */
using Autofac;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Boot;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class AnalyticsBootTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    [Fact]
    public async Task With_every_endpoint_refusing_the_game_reaches_the_menu_within_the_remote_wait_and_plays_on()
    {
        // Nothing listens on this free port, so connections are refused at once without leaving
        // the machine.
        var closed = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";
        var settings = new AnalyticsSettings
        {
            CollectionEndpoint = closed + "collect",
            RemoteConfig = closed + "remote",
            GeoUrl = closed + "geo",
            TrackingConsentPrompt = false,
        };
        long baseline;
        // A directory of its own keeps the plain boot's data from affecting the measured one.
        using (var plain = new GameBootFixture(Path.Combine(_dir.Path, "plain"), race: true, autoplay: true))
        {
            Assert.True(plain.StepToMenu(), "the menu never showed without analytics");
            baseline = plain.Boot.Stats.MenuFrame;
        }
        using var game = new GameBootFixture(_dir.Path, race: true, autoplay: true,
            analytics: new AnalyticsSetup { Settings = settings, DataDirectory = _dir.Path });

        // frames yield a moment to the network threads, so refusals arrive before a headless loop outruns the wait
        var wait = (int)(settings.Firebase.WaitRemotesTimeout * 60);
        // The timeout in seconds becomes frames at 60 a second, so 3 seconds would allow 180
        // frames beyond the baseline, plus 10 to spare.
        for (var frame = 0; frame < baseline + wait + 10 && !game.Boot.Stats.MenuShown; frame++)
        {
            game.Host.Step();
            await Task.Delay(1);
        }
        Assert.True(game.Boot.Stats.MenuShown, $"the menu did not show within {wait} frames of the plain boot's {baseline}");
        game.Host.FeedInput = rt => game.Boot.Autoplay!.Feed(rt);
        game.Host.Step(1200);

        var record = game.Boot.Container!.Resolve<AnalyticsRunRecord>();
        Assert.True(record.Events >= 4, $"only {record.Events} events in twenty seconds of play");
        // The flag says that a fetch was attempted, so a refused one sets it too.
        Assert.True(game.Boot.Container!.Resolve<FirebaseManager>().IsFetchTried.CurrentValue);
        // every event the collection backend took is waiting for the endpoint or was delivered
        var collected = File.ReadAllLines(Path.Combine(_dir.Path, "analytics", "amplitude.jsonl")).Length;
        Assert.Equal(collected, record.Queued + record.Delivered);
        // User-acquisition events, for one, lie outside Amplitude's mask, so its journal must be
        // shorter than the total.
        Assert.True(collected < record.Events, "events outside the collection backend's type mask were collected too");
        Assert.True(File.Exists(Path.Combine(_dir.Path, "analytics", "firebase.jsonl")));
    }

    public void Dispose() => _dir.Dispose();
}
