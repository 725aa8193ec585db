/*
 * Runs the boot-time remote config from source to typed fields: a fetch reads JSON from a file or
 * over HTTP, the values are mapped onto attributed fields of ShopConfig, and FirebaseWaiter ends
 * the wait. Boot builds a rig around those parts and steps it until the waiter completes, handing
 * the rig to the caller to dispose. The preferences outlive a single rig, so a second Boot in one
 * test starts with the values kept by the first. Outcomes are read from the fields, the journaled
 * events, the log and the recorded non-fatal errors.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryPreferences _preferences = new();

    public enum CameraMode
    {
        Near,
        Far,
    }

    /// <summary>
    /// Holds one field in a base class, so the mapping has to look beyond the members that
    /// ShopConfig declares itself.
    /// </summary>
    public class BaseShopConfig : RemoteConfig
    {
        [RemoteIntField("reward_ad_shop")]
        public int coinsByAds = 20;
    }

    public sealed class ShopConfig : BaseShopConfig
    {
        /// <summary>
        /// The initial value is the authored one, left in place when neither the remote nor the
        /// preferences offer a usable value.
        /// </summary>
        [RemoteIntField("shop_skin_cost")]
        public int priceForRandom = 100;

        [RemoteJSONField("levels_config_list", typeof(List<string>))]
        public List<string> levels = ["authored"];

        [RemoteEnumField("camera_config_type", typeof(CameraMode))]
        public CameraMode camera = CameraMode.Near;
    }

    private string RemoteFile(string json)
    {
        // A fresh name for each call keeps the files of two boots in one test apart.
        var path = Path.Combine(_dir.Path, $"remote-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>One boot wait: the rig's fetch from <paramref name="source"/>, then the waiter, stepped until it completes.</summary>
    private sealed class RecordedCrashes : StickyRace.Game.Analytics.Crash.INonFatalReporter
    {
        public List<Exception> Recorded { get; } = [];

        /// <summary>
        /// Keeps the error itself, so a test can compare its type and message with the log.
        /// </summary>
        public void RecordNonFatal(Exception error, string source) => Recorded.Add(error);
    }

    private readonly RecordedCrashes _crashes = new();

    private async Task<(ShopConfig Config, AnalyticsRig Rig, int Frames)> Boot(string source, float wait = 10f, int maxBytes = 1 << 20)
    {
        var config = new ShopConfig();
        var settings = new AnalyticsSettings
        {
            RemoteConfig = source,
            Firebase = new FirebaseConfig { WaitRemotesTimeout = wait, MaxResponseBytes = maxBytes },
        };
        // Data folder and preferences are the same for each boot of a test, so the previous rig
        // must be disposed before the next one opens them.
        var rig = new AnalyticsRig(Path.Combine(_dir.Path, "data"), settings, _preferences, [config], _crashes);
        var waiter = new FirebaseWaiter(rig.Firebase, rig.Runtime.Routines).GetWaiter();
        var done = false;
        waiter.Completed += (_, _) => done = true;
        waiter.Execute();
        var frames = 0;
        // The cap turns a wait that never completes into a failed assertion instead of an endless
        // loop.
        while (!done && frames < 10_000)
        {
            rig.Host.Step();
            frames++;
            // Frames run far faster than real time, so a pending fetch gets a short pause per
            // frame; otherwise the game-time timeout could pass before the answer arrives.
            if (!rig.Firebase.IsFetchTried.CurrentValue) await Task.Delay(1);
        }
        Assert.True(done, "the boot wait never completed");
        return (config, rig, frames);
    }

    private static IEnumerable<string> Sent(AnalyticsRig rig) => rig.JournaledNames("appmetrica", "event");

    [Fact]
    public async Task Remote_values_of_every_kind_map_onto_the_fields_of_the_whole_class_chain()
    {
        // Covers a plain number, a number sent as text ("35" becomes 35), a list and an enum name.
        var (config, rig, _) = await Boot(RemoteFile("""{"shop_skin_cost": 150, "reward_ad_shop": "35", "levels_config_list": ["l1", "l2"], "camera_config_type": "Far"}"""));
        using (rig)
        {
            Assert.Equal(150, config.priceForRandom);
            Assert.Equal(35, config.coinsByAds);
            Assert.Equal(["l1", "l2"], config.levels);
            Assert.Equal(CameraMode.Far, config.camera);
            Assert.Contains("remote_config_applied", Sent(rig));
            // Applied values are kept as text: 150 came as a number and is stored as "150".
            Assert.Contains("\"shop_skin_cost\":\"150\"", _preferences.GetString("firebase_default_config"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_value_of_the_wrong_form_falls_back_to_the_last_good_one_and_is_reported()
    {
        // The first boot exists only to store 150 as the last good value; its rig is closed before
        // the second starts.
        using ((await Boot(RemoteFile("""{"shop_skin_cost": "150"}"""))).Rig)
        {
        }

        // "abc" is no integer, so the field takes the stored 150 and not the authored 100. The
        // enum name must match in case, so "far" leaves the camera at Near.
        var (config, rig, _) = await Boot(RemoteFile("""{"shop_skin_cost": "abc", "camera_config_type": "far"}"""));
        using (rig)
        {
            Assert.Equal(150, config.priceForRandom);
            Assert.Equal(CameraMode.Near, config.camera);
            // The three parts are the parameter, the value received and the value used instead.
            // Single() also shows that the unmatched enum name raises no issue.
            Assert.Equal(new AffectedParameter("shop_skin_cost", "abc", "150"), rig.Events.Issues.Single());
            Assert.Contains("remote_config_received", Sent(rig));
            var report = rig.Log.At(LogLevel.Error).Single(m => m.StartsWith("[remote_config_issue]: ", StringComparison.Ordinal));
            Assert.Contains("\"parametername\":\"shop_skin_cost\"", report, StringComparison.Ordinal);
            // The logged text after its prefix and the message of the recorded exception must be
            // the same.
            Assert.Equal(report["[remote_config_issue]: ".Length..], Assert.IsType<RemoteConfigIssueException>(_crashes.Recorded.Single()).Message);
        }
    }

    /// <summary>
    /// The rows are text that is no JSON, JSON that is no object, and a valid object made longer
    /// than the 100 bytes allowed below, whose 150 must therefore not be applied.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"shop_skin_cost": 150, "padding": "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx"}""")]
    public async Task A_bad_answer_keeps_the_authored_values_and_the_boot_goes_on(string answer)
    {
        var (config, rig, _) = await Boot(RemoteFile(answer), maxBytes: 100);
        using (rig)
        {
            Assert.Equal(100, config.priceForRandom);
            // A bad answer sends the same event as a wait that ran out.
            Assert.Contains("remote_config_timeout", Sent(rig));
            Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be fetched", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task A_fetch_over_http_ends_the_wait_when_it_arrives_and_a_silent_server_at_the_timeout()
    {
        using var quick = new LocalHttpServer(_ => Task.FromResult((200, """{"shop_skin_cost": "175", "group_id": "b"}"""))).Start();
        var (config, rig, frames) = await Boot(quick.Url);
        using (rig)
        {
            Assert.Equal(175, config.priceForRandom);
            // The default wait of 10 seconds is 600 frames at 60 per second, so fewer frames mean
            // that the answer ended it.
            Assert.True(frames < 600, $"the wait lasted {frames} frames, as long as its timeout");
            Assert.Contains("ab_segment", rig.JournaledNames("amplitude", "event_type"));
        }

        using var silent = new LocalHttpServer(async _ =>
        {
            await Task.Delay(Timeout.Infinite);
            return (200, "{}");
        }).Start();
        var (late, slowRig, waited) = await Boot(silent.Url, wait: 1f);
        using (slowRig)
        {
            // One second is 60 frames; the range leaves a little room for the frames around the
            // start and end.
            Assert.InRange(waited, 59, 62);
            // Nothing arrived this time, so 175 comes from the preferences filled by the quick
            // boot, ahead of the authored 100.
            Assert.Equal(175, late.priceForRandom);
            Assert.Contains("remote_config_timeout", Sent(slowRig));
        }
    }

    public void Dispose() => _dir.Dispose();
}
