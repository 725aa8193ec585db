/*
 * Exercises a CrashReporter against a temporary folder and a headless runtime, from the moment
 * something throws to the JSON file left under "crashes". The constructor gives the reporter fixed
 * build, option and event data and hooks it to the runtime's component errors; the tests then step
 * a host inside Run, or write a report directly, and read back the files and the log journal. Two
 * tests set a service address, one a local server and one malformed, to see where reports go.
 */
using System.Collections;
using Newtonsoft.Json.Linq;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics.Crash;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class CrashReporterTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogJournal _log = new();
    private readonly EngineRuntime _runtime = new(new AppInfo { IsHeadless = true });
    private readonly CrashReporter _crashes;

    public CrashReporterTests()
    {
        _crashes = new CrashReporter(_dir.Path, "9.8.7", () => new JObject { ["Seed"] = 4 }, new ManualClock(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero)),
            _log.CreateFactory().CreateLogger("Crashes"))
        {
            RecentEvents = () => ["game_start_level ()", "game_start_step (\"step_number\": \"0\")"],
        };
        // Component failures are handed to the reporter through this hook, so it must be set
        // before a host steps the runtime.
        _runtime.Lifecycle.OnError = _crashes.OnComponentFailed;
    }

    /// <summary>
    /// Yields an empty array while the folder does not exist yet, so a test with no report fails on
    /// Single() and not on a missing directory.
    /// </summary>
    private string[] Reports() => Directory.Exists(Path.Combine(_dir.Path, "crashes")) ? Directory.GetFiles(Path.Combine(_dir.Path, "crashes")) : [];

    /// <summary>
    /// The first resume only yields; the throw comes on a later one, which is why the host has to
    /// step more than once. The method's name is what the test looks for in the reported stack.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void An_exception_escaping_a_routine_writes_a_report_and_fails_the_run()
    {
        var host = new HeadlessHost(_runtime);
        _runtime.Routines.Start(Failing());

        // The callback would return 0 if it finished, so a result of 1 shows that the routine's
        // exception ended it early.
        var code = _crashes.Run(() =>
        {
            host.Step(5);
            return 0;
        }, 1);

        Assert.Equal(1, code);
        var report = JObject.Parse(File.ReadAllText(Reports().Single()));
        Assert.True((bool)report["fatal"]!);
        Assert.Equal("9.8.7", (string)report["build"]!["version"]!);
        Assert.Contains("Failing", (string)report["exception"]!["stack"]!, StringComparison.Ordinal);
        Assert.Equal(4, (int)report["options"]!["Seed"]!);
        Assert.Equal(2, ((JArray)report["last_events"]!).Count);
        Assert.Contains(_log.Entries, e => e.Message.Contains(Reports().Single(), StringComparison.Ordinal));
    }

    private sealed class Broken : Component
    {
        public int Updates { get; private set; }

        protected override void Update()
        {
            // Counted before the throw, so a failed update still counts: ten steps give ten
            // updates.
            Updates++;
            throw new InvalidOperationException("update broke");
        }
    }

    [Fact]
    public void A_failing_component_is_reported_once_per_stack_and_the_game_goes_on()
    {
        var broken = _runtime.CreateObject("broken").AddComponent<Broken>();
        var host = new HeadlessHost(_runtime);

        var code = _crashes.Run(() =>
        {
            host.Step(10);
            return 0;
        }, 1);

        Assert.Equal(0, code);
        Assert.Equal(10, broken.Updates);
        // Ten updates failed at the same place, yet Single() accepts exactly one file, which
        // proves that repeats of one stack are not written again.
        var report = JObject.Parse(File.ReadAllText(Reports().Single()));
        Assert.False((bool)report["fatal"]!);
        Assert.Contains("Broken", (string)report["source"]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task With_a_service_address_set_each_report_also_reaches_the_service()
    {
        using var service = new StickyRace.Game.Tests.Analytics.Support.LocalHttpServer().Start();
        _crashes.UseService($"http://0123456789abcdef0123456789abcdef@127.0.0.1:{service.Port}/42");
        Assert.True(_crashes.UsesService);

        _crashes.Write(new InvalidOperationException("sent to the service"), fatal: false, "test");
        // Waits up to five seconds for the sending to end, so the server's bodies can be checked
        // right after.
        await _crashes.FlushServiceAsync(TimeSpan.FromSeconds(5));

        Assert.Contains(service.Bodies, b => b.Contains("sent to the service", StringComparison.Ordinal));
        Assert.Single(Reports());
        // Looks for half of the address's user part, so a shortened copy in the log would be found
        // too.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_service_address_is_logged_and_reports_stay_local()
    {
        _crashes.UseService("not an address");

        Assert.False(_crashes.UsesService);
        Assert.Contains(_log.Entries, e => e.Message.Contains("crash reports stay local", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The reporter goes first because its reports live in the folder that is deleted next.
        _crashes.Dispose();
        _dir.Dispose();
    }
}
