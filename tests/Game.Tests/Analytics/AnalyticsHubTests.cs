/*
 * Checks how analytics events travel from the hub to the backends. Most tests send an event
 * through the rig's analytics and read what each backend wrote to its journal, where a line is one
 * JSON object. Backends that must start late are built by hand on a separate engine and enabled on
 * the same hub. The last tests write to a journal directly, to cover its size limit and a failing
 * disk.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Analytics;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Backends;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class AnalyticsHubTests : IDisposable
{
    /// <summary>
    /// Backends store the event name under different keys. The order of entries matters too: the
    /// mask test lists the backends in this order and compares it with the expected text.
    /// </summary>
    private static readonly Dictionary<string, string> _nameField = new()
    {
        ["facebook"] = "logEvent",
        ["appmetrica"] = "event",
        ["firebase"] = "name",
        ["appsflyer"] = "eventName",
        ["amplitude"] = "event_type",
    };

    private readonly TempDirectory _dir = new();
    private readonly AnalyticsRig _rig;

    public AnalyticsHubTests()
    {
        _rig = new AnalyticsRig(_dir.Path);
        // the Facebook SDK reports itself ready a frame after it starts
        _rig.Host.Step();
    }

    [Theory]
    [InlineData(AnalyticsType.UA, "firebase,appsflyer")]
    [InlineData(AnalyticsType.Default, "facebook,appmetrica,firebase,amplitude")]
    [InlineData(AnalyticsType.AppMetrica, "appmetrica")]
    [InlineData(AnalyticsType.All, "facebook,appmetrica,firebase,appsflyer,amplitude")]
    public void An_event_reaches_exactly_the_backends_of_its_type_mask(AnalyticsType type, string expected)
    {
        _rig.Analytics.CustomEvent("masked_event", null, type, false);

        var reached = _nameField.Keys.Where(b => _rig.JournaledNames(b, _nameField[b]).Contains("masked_event"));
        Assert.Equal(expected.Split(','), reached);
    }

    [Fact]
    public void Default_parameters_come_after_the_callers_and_only_when_tracked()
    {
        // 120 frames are two seconds, which secs_in_game reports below as 2.
        _rig.Host.Step(120);
        _rig.Analytics.ParametersFiller.Add(p =>
        {
            // The parameters may arrive as null, so a filler has to create the dictionary before
            // adding to it.
            p ??= [];
            p["level_number"] = 4;
            return p;
        });

        _rig.Analytics.CustomEvent("tracked", new Dictionary<string, object> { ["step_number"] = 2 }, AnalyticsType.Default, true);
        _rig.Analytics.CustomEvent("sessions_start_1", null, AnalyticsType.UA, false);

        var tracked = _rig.Journal("appmetrica").Single(l => (string)l["event"]! == "tracked");
        // JObject keeps properties in the order they were written, so this proves caller first,
        // then built-in, then filler.
        Assert.Equal(["step_number", "secs_in_game", "level_number"], ((JObject)tracked["params"]!).Properties().Select(p => p.Name));
        Assert.Equal(2, (int)tracked["params"]!["secs_in_game"]!);
        var untracked = _rig.Journal("firebase").Single(l => (string)l["name"]! == "sessions_start_1");
        Assert.Null(untracked["parameters"]!["secs_in_game"]);
    }

    [Fact]
    public void Text_only_services_get_every_value_as_text_and_an_absent_one_as_NULL()
    {
        _rig.Analytics.CustomEvent("values", new Dictionary<string, object> { ["offset"] = 0.5f, ["name"] = null! }, AnalyticsType.UA, false);

        // Single also proves that nothing else was written to this journal before.
        var line = _rig.Journal("appsflyer").Single();
        Assert.Equal("0.5", (string)line["eventValues"]!["offset"]!);
        Assert.Equal("NULL", (string)line["eventValues"]!["name"]!);
    }

    [Fact]
    public void A_caller_parameter_named_like_a_default_parameter_is_refused()
    {
        // The last argument asks for default parameters, and secs_in_game is one of them. The
        // clash throws instead of letting one value silently replace the other.
        Assert.Throws<ArgumentException>(() =>
            _rig.Analytics.CustomEvent("clash", new Dictionary<string, object> { ["secs_in_game"] = 1 }, AnalyticsType.Default, true));
    }

    [Fact]
    public void A_backend_not_yet_ready_keeps_events_in_order_until_it_is()
    {
        // This SDK has not been started, so the backend built on it has to queue.
        var facebook = new LateFacebook();
        var path = Path.Combine(_dir.Path, "late", "facebook.jsonl");
        using var backend = new FacebookAnalyticsManager(facebook.Manager, new AnalyticsJournal(path, 1 << 20, _rig.Loggers.CreateLogger<AnalyticsJournal>()),
            _rig.Clock, _rig.Loggers.CreateLogger<FacebookAnalyticsManager>());
        // Enabling connects the backend to the hub, so events sent through the rig reach it from
        // here on.
        backend.Enable(_rig.Hub);

        _rig.Analytics.CustomEvent("first", null, AnalyticsType.Default, false);
        _rig.Analytics.CustomEvent("second", null, AnalyticsType.Default, false);
        Assert.Equal(["first", "second"], backend.AwaitingAnalyticsEvents.Select(e => e.Name));
        // One waiting backend does not hold up the others, and its own journal is not created
        // until something is written.
        Assert.Contains("second", _rig.JournaledNames("appmetrica", "event"));
        Assert.False(File.Exists(path));

        // Starting is not enough: readiness comes with the next frame of the SDK's own host, and
        // that frame flushes the queue.
        facebook.Manager.TryInit();
        facebook.Host.Step();

        Assert.Empty(backend.AwaitingAnalyticsEvents);
        Assert.Equal(["first", "second"], File.ReadAllLines(path).Select(l => (string)JObject.Parse(l)["logEvent"]!));
        facebook.Dispose();
    }

    [Fact]
    public void Refused_sharing_drops_queued_and_new_events_and_reaches_backends_enabled_later()
    {
        // The SDK stays unstarted throughout, so the event is certain to be queued when sharing is
        // refused.
        var facebook = new LateFacebook();
        using var late = new FacebookAnalyticsManager(facebook.Manager, null, _rig.Clock, _rig.Loggers.CreateLogger<FacebookAnalyticsManager>());
        late.Enable(_rig.Hub);
        _rig.Analytics.CustomEvent("queued", null, AnalyticsType.Facebook, false);

        _rig.Analytics.OnShareAnalyticsDataValueSet(AnalyticsStatus.Disabled);
        _rig.Analytics.CustomEvent("after", null, AnalyticsType.All, false);
        using var later = new AppMetricaAnalyticsManager(null, _rig.Clock, _rig.Loggers.CreateLogger<AppMetricaAnalyticsManager>());
        // Enabled after the refusal, this backend must take the status over from the hub.
        later.Enable(_rig.Hub);

        Assert.Empty(late.AwaitingAnalyticsEvents);
        Assert.Equal(AnalyticsStatus.Disabled, later.SendStatus);
        Assert.All(_rig.Backends.Managers, m => Assert.Equal(AnalyticsStatus.Disabled, m.SendStatus));
        Assert.DoesNotContain("after", _rig.JournaledNames("amplitude", "event_type"));
        facebook.Dispose();
    }

    [Fact]
    public void A_journal_past_its_size_limit_rolls_over_to_one_older_file()
    {
        var path = Path.Combine(_dir.Path, "roll", "appmetrica.jsonl");
        using var journal = new AnalyticsJournal(path, 200, _rig.Loggers.CreateLogger<AnalyticsJournal>());
        // Each entry is about 63 characters as compact JSON, so ten of them pass the limit of 200
        // more than once.
        for (var i = 0; i < 10; i++) journal.Write(new JObject { ["event"] = "e" + i, ["pad"] = new string('x', 40) });

        Assert.True(new FileInfo(path).Length < 400);
        Assert.True(File.Exists(journal.RotatedPath));
        // The rotated file holds the older lines, so joining it first leaves the newest entry
        // last.
        var all = File.ReadAllLines(journal.RotatedPath).Concat(File.ReadAllLines(path)).ToList();
        Assert.Equal("e9", (string)JObject.Parse(all[^1])["event"]!);
    }

    [Fact]
    public void A_journal_on_a_full_disk_gives_up_with_one_error_and_never_throws()
    {
        Assert.SkipUnless(File.Exists("/dev/full"), "needs /dev/full, a device every write to fails with 'no space left'");
        var journal = new AnalyticsJournal("/dev/full", 1 << 20, _rig.Loggers.CreateLogger<AnalyticsJournal>());
        for (var i = 0; i < 3; i++) journal.Write(new JObject { ["event"] = "e" + i });
        // Disposing before the count means that an error raised while closing would be counted as
        // well.
        journal.Dispose();

        Assert.Single(_rig.Log.At(LogLevel.Error), m => m.Contains("/dev/full cannot be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _rig.Dispose();
        _dir.Dispose();
    }

    /// <summary>A Facebook SDK on an engine of its own, started when the test says.</summary>
    private sealed class LateFacebook : IDisposable
    {
        /// <summary>
        /// The engine is separate from the rig's, so stepping the rig cannot make this SDK ready.
        /// </summary>
        public LateFacebook()
        {
            Runtime = new EngineRuntime();
            Host = new HeadlessHost(Runtime);
            Manager = new FacebookManager(Runtime.Routines, NullLogger<FacebookManager>.Instance);
        }

        public EngineRuntime Runtime { get; }
        public HeadlessHost Host { get; }
        public FacebookManager Manager { get; }

        public void Dispose() => Manager.Dispose();
    }
}
