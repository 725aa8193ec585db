/*
 * Follows analytics events from CustomEvent through batches in an on-disk outbox to a local HTTP
 * endpoint, and checks the run record's Queued, Delivered and Dropped counts on the way. Most
 * tests build an AnalyticsRig over a shared temporary folder and decide when the server starts,
 * which lets them play an outage or a restart. The last test wires an EventCollector and a
 * BatchOutbox by hand to see what becomes of a refused batch. Sending runs in the background, so
 * results are polled with Eventually.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics;
using StickyRace.Game.Analytics.Collection;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class EventCollectorTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Not started here: its Url can already be put into the settings, so until a test calls Start
    /// the endpoint counts as down.
    /// </summary>
    private readonly LocalHttpServer _server = new();

    /// <summary>
    /// The tiny retry and outage delays let failed attempts and recovery happen within a test's
    /// polling time. The key stands in both the address and its own setting, so a log line quoting
    /// either would be caught.
    /// </summary>
    private AnalyticsSettings Settings(int batchSize = 2, int maxQueued = 1000) => new()
    {
        CollectionEndpoint = _server.Url + "collect?key=secret-key-123",
        CollectionKey = "secret-key-123",
        BatchSize = batchSize,
        MaxQueuedEvents = maxQueued,
        RetryAttempts = 2,
        RetryDelaySeconds = 0.01f,
        OutageRetrySeconds = 0.05f,
        RequestTimeoutSeconds = 2f,
    };

    /// <summary>
    /// Flattens the bodies in the order they arrived, keeping the order inside each batch, so tests
    /// can compare the whole sequence of events.
    /// </summary>
    private List<JObject> ReceivedEvents() => [.. _server.Bodies.SelectMany(b => JObject.Parse(b)["events"]!.Cast<JObject>())];

    [Fact]
    public async Task Events_of_the_collection_backend_reach_the_endpoint_with_their_default_parameters()
    {
        _server.Start();
        using var rig = new AnalyticsRig(_dir.Path, Settings());
        // Sixty frames make one second of game time, which is the secs_in_game value of 1 expected
        // in both events below.
        rig.Host.Step(60);

        rig.Analytics.CustomEvent("game_start_step", new Dictionary<string, object> { ["step_number"] = 0 }, AnalyticsType.Default, true);
        // Aimed at another backend, so it must not reach the endpoint. The two Default events
        // around it fill a batch of two, and no Flush is needed.
        rig.Analytics.CustomEvent("remote_config_applied", null, AnalyticsType.AppMetrica, true);
        rig.Analytics.CustomEvent("game_complete_step", new Dictionary<string, object> { ["step_number"] = 1 }, AnalyticsType.Default, true);

        Assert.True(await Eventually.True(() => rig.Setup.Record.Delivered == 2), "the endpoint never acknowledged the batch");
        var events = ReceivedEvents();
        Assert.Equal(["game_start_step", "game_complete_step"], events.Select(e => (string)e["event_type"]!));
        Assert.All(events, e => Assert.Equal(1, (int)e["event_properties"]!["secs_in_game"]!));
        Assert.Equal(0, rig.Setup.Record.Queued);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("secret-key-123", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_endpoint_down_events_wait_on_disk_and_arrive_once_after_a_restart()
    {
        using (var first = new AnalyticsRig(_dir.Path, Settings()))
        {
            // With a batch size of two, five events make two full batches and one left over.
            // Queued must count that last one too, and it has to survive the disposal of this rig.
            for (var i = 0; i < 5; i++) first.Analytics.CustomEvent("e" + i, null, AnalyticsType.Amplitude, false);
            Assert.True(await Eventually.True(() => first.Log.Entries.Any(e => e.Message.Contains("unreachable", StringComparison.Ordinal))));
            Assert.Equal(5, first.Setup.Record.Queued);
            Assert.Equal(0, first.Setup.Record.Delivered);
        }

        _server.Start();
        // Opens the same folder as the first rig, which is how the waiting events are found again.
        using var second = new AnalyticsRig(_dir.Path, Settings());
        Assert.True(await Eventually.True(() => second.Setup.Record.Delivered == 5), "queued events were not delivered after the restart");
        second.Analytics.CustomEvent("e5", null, AnalyticsType.Amplitude, false);
        // One event does not fill a batch of two, so it is pushed out by hand; the total then goes
        // from 5 to 6.
        second.Backends.Collector!.Flush();
        Assert.True(await Eventually.True(() => second.Setup.Record.Delivered == 6));

        // Comparing the full list catches a lost, repeated or reordered event at once.
        Assert.Equal(["e0", "e1", "e2", "e3", "e4", "e5"], ReceivedEvents().Select(e => (string)e["event_type"]!));
        Assert.Empty(Directory.GetFiles(Path.Combine(second.Setup.AnalyticsFolder, "outbox")));
    }

    [Fact]
    public async Task Events_keep_waiting_through_an_outage_and_go_when_the_endpoint_comes_back()
    {
        using var rig = new AnalyticsRig(_dir.Path, Settings());
        rig.Analytics.CustomEvent("early", null, AnalyticsType.Amplitude, false);
        rig.Backends.Collector!.Flush();
        // Waiting for this message ensures that a send has really failed before the server comes
        // up; otherwise the test might never see an outage.
        Assert.True(await Eventually.True(() => rig.Log.Entries.Any(e => e.Message.Contains("unreachable", StringComparison.Ordinal))));

        _server.Start();

        Assert.True(await Eventually.True(() => rig.Setup.Record.Delivered == 1));
        Assert.Single(_server.Bodies);
        Assert.Contains(rig.Log.Entries, e => e.Message.Contains("reachable again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_batches_and_counts_them()
    {
        // The server stays down, so nothing leaves the queue. Eight events make four batches, and
        // room for four events keeps two of them: 4 dropped, 4 queued.
        using var rig = new AnalyticsRig(_dir.Path, Settings(batchSize: 2, maxQueued: 4));
        for (var i = 0; i < 8; i++) rig.Analytics.CustomEvent("e" + i, null, AnalyticsType.Amplitude, false);

        Assert.Equal(4, rig.Setup.Record.Dropped);
        Assert.Equal(4, rig.Setup.Record.Queued);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("4 dropped this run", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_batch_the_endpoint_refuses_is_set_aside_and_not_sent_again()
    {
        using var refusing = new LocalHttpServer(_ => Task.FromResult((400, "bad")));
        refusing.Start();
        var outbox = new BatchOutbox(Path.Combine(_dir.Path, "outbox"), 100, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        var record = new AnalyticsRunRecord();
        // A batch size of one turns the single event into a batch at once, without a Flush.
        using var collector = new EventCollector(new CollectorSettings { Endpoint = new Uri(refusing.Url), BatchSize = 1 }, outbox, record, TimeProvider.System,
            Microsoft.Extensions.Logging.Abstractions.NullLogger<EventCollector>.Instance);
        collector.Start();

        collector.Enqueue("refused", []);

        // A refused batch counts as dropped. Once that shows, one received body means that the 400
        // answer led to no retry.
        Assert.True(await Eventually.True(() => record.Dropped == 1));
        Assert.Single(refusing.Bodies);
        Assert.Equal(0, outbox.BatchCount);
        // The batch leaves the queue but stays on disk under the .rejected extension.
        Assert.Single(Directory.GetFiles(outbox.Folder, "*.rejected"));
    }

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }
}
