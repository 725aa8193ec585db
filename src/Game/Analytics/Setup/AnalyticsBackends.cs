/*
 * Builds the analytics backends and runs them for as long as this object lives. The constructor
 * does all the work: it creates the optional event collector, then the managers, enables each one
 * with the hub, and starts the outside services and finally the collector. The managers each write
 * to a journal of their own, and the Amplitude one also receives the collector. Dispose takes down
 * the managers and the collector but leaves the Firebase, Facebook and AppsFlyer services, which
 * are passed in, alone.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Backends;
using StickyRace.Game.Analytics.Collection;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Setup;

/// <summary>Creates the five backends with their journals, registers them with the hub and starts the services they wait for.</summary>
public sealed class AnalyticsBackends : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<AnalyticsManager> _managers;

    public AnalyticsBackends(AnalyticsSetup setup, KorvaAdsAnalytics hub, FirebaseManager firebase, FacebookManager facebook, AppsFlyerManager appsFlyer,
        EngineRuntime runtime, TimeProvider wallClock, ILoggerFactory loggers)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(loggers);
        _runtime = runtime;
        var settings = setup.Settings;
        // Each name gets its own file under the analytics folder, so "firebase" becomes
        // firebase.jsonl, with the same size setting for all.
        AnalyticsJournal Journal(string name) => new(Path.Combine(setup.AnalyticsFolder, name + ".jsonl"), settings.JournalMaxBytes, loggers.CreateLogger<AnalyticsJournal>());
        // Without a collector, a blank endpoint passes silently as a choice, while a filled-in one
        // is logged as an error.
        if (settings.Collector() is { } collector)
        {
            var outbox = new BatchOutbox(Path.Combine(setup.AnalyticsFolder, "outbox"), collector.MaxQueuedEvents, loggers.CreateLogger<BatchOutbox>());
            Collector = new EventCollector(collector, outbox, setup.Record, wallClock, loggers.CreateLogger<EventCollector>(), setup.Http);
        }
        else if (!string.IsNullOrWhiteSpace(settings.CollectionEndpoint))
        {
            loggers.CreateLogger<AnalyticsBackends>().LogError("Event collection endpoint {0} is not an http(s) address; events are only journaled",
                SecretText.MaskUrl(settings.CollectionEndpoint));
        }
        var firebaseBackend = new FirebaseAnalyticsManager(firebase, Journal("firebase"), wallClock, loggers.CreateLogger<FirebaseAnalyticsManager>());
        // Collector has to be settled by now, since the Amplitude manager takes it here and null
        // means it has none.
        _managers =
        [
            new FacebookAnalyticsManager(facebook, Journal("facebook"), wallClock, loggers.CreateLogger<FacebookAnalyticsManager>()),
            new AppMetricaAnalyticsManager(Journal("appmetrica"), wallClock, loggers.CreateLogger<AppMetricaAnalyticsManager>()),
            firebaseBackend,
            new AppsflyerAnalyticsManager(Journal("appsflyer"), wallClock, loggers.CreateLogger<AppsflyerAnalyticsManager>()),
            new AmplitudeAnalyticsManager(Journal("amplitude"), wallClock, Collector, loggers.CreateLogger<AmplitudeAnalyticsManager>()),
        ];
        // Managers are enabled before any service starts, in list order.
        foreach (var manager in _managers) manager.Enable(hub);
        firebaseBackend.Start();
        firebase.Start();
        facebook.TryInit();
        appsFlyer.Start();
        if (Collector is not null)
        {
            runtime.AddFrameSystem(Collector);
            Collector.Start();
        }
    }

    public IReadOnlyList<AnalyticsManager> Managers => _managers;

    public EventCollector? Collector { get; }

    public void Dispose()
    {
        // Managers go first because one of them holds the collector, which is still usable at this
        // point.
        foreach (var manager in _managers) manager.Dispose();
        if (Collector is not null)
        {
            // Taken off the frame loop before disposal, so that no later frame reaches a disposed
            // collector.
            _runtime.RemoveFrameSystem(Collector);
            Collector.Dispose();
        }
    }
}
