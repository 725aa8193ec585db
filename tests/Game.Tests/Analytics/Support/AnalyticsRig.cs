/*
 * Wires the analytics stack by hand in its constructor, so a test can reach each part through a
 * property and read back what a backend wrote to disk. The hub comes from the setup's record, the
 * proxy and the Firebase parts are built on it, and the backends come last because they take the
 * others as arguments. Journal reads a backend's file under the setup's analytics folder, and
 * JournaledNames picks one field out of its lines.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Analytics;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Analytics.Support;

/// <summary>The hub, its five backends and the services they wait for, on a headless engine and a data directory of its own.</summary>
public sealed class AnalyticsRig : IDisposable
{
    public AnalyticsRig(string dataDir, AnalyticsSettings? settings = null, MemoryPreferences? preferences = null, IReadOnlyList<RemoteConfig>? configs = null,
        StickyRace.Game.Analytics.Crash.INonFatalReporter? crashes = null, IInstallationsToken? installations = null)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        Host = new HeadlessHost(Runtime);
        // Log and Clock have property initializers, which run before the constructor body, so both
        // can be used here.
        Loggers = Log.CreateFactory();
        Preferences = preferences ?? new MemoryPreferences();
        Setup = new AnalyticsSetup { Settings = settings ?? new AnalyticsSettings(), DataDirectory = dataDir };
        Hub = new KorvaAdsAnalytics(Setup.Record);
        // The time goes in as a lambda, so it is read from the engine whenever it is asked for,
        // not frozen at construction.
        Analytics = new KorvaAnalyticsProxy(Hub, () => Runtime.Time.UnscaledTime);
        // With a null or empty RemoteConfig there is no source, and the manager below receives
        // null for it.
        var source = string.IsNullOrEmpty(Setup.Settings.RemoteConfig) ? null : new RemoteConfigSource(Setup.Settings.RemoteConfig);
        Firebase = new FirebaseManager(Setup.Settings.Firebase, source, installations ?? new FirebaseInstallations(Preferences), Preferences, Hub, () => configs ?? [], Runtime.Routines, Loggers.CreateLogger<FirebaseManager>());
        Events = new FirebaseEventsHandler(Firebase, Analytics, "1.2.3", Loggers.CreateLogger<FirebaseEventsHandler>(), crashes);
        Facebook = new FacebookManager(Runtime.Routines, Loggers.CreateLogger<FacebookManager>());
        Backends = new AnalyticsBackends(Setup, Hub, Firebase, Facebook, new AppsFlyerManager(Preferences, false, Loggers.CreateLogger<AppsFlyerManager>()),
            Runtime, Clock, Loggers);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public LogJournal Log { get; } = new();
    public ILoggerFactory Loggers { get; }
    public ManualClock Clock { get; } = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
    public MemoryPreferences Preferences { get; }
    public AnalyticsSetup Setup { get; }
    public KorvaAdsAnalytics Hub { get; }
    public IAnalytics Analytics { get; }
    public FirebaseManager Firebase { get; }
    public FirebaseEventsHandler Events { get; }
    public FacebookManager Facebook { get; }
    public AnalyticsBackends Backends { get; }

    /// <summary>The lines a backend journaled, oldest first.</summary>
    public IReadOnlyList<JObject> Journal(string backend)
    {
        // A backend that has written nothing has no file, which gives an empty list; a line that
        // is not a JSON object makes the parse throw.
        var path = Path.Combine(Setup.AnalyticsFolder, backend + ".jsonl");
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(JObject.Parse)] : [];
    }

    /// <summary>
    /// A line without the field yields a null element, since the exclamation mark only quiets the
    /// compiler.
    /// </summary>
    public IReadOnlyList<string> JournaledNames(string backend, string nameField)
        => [.. Journal(backend).Select(l => (string)l[nameField]!)];

    public void Dispose()
    {
        // The logger factory goes last, after the parts that were given loggers from it.
        Backends.Dispose();
        Events.Dispose();
        Firebase.Dispose();
        Facebook.Dispose();
        Loggers.Dispose();
    }
}
