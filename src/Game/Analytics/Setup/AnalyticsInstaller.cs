/*
 * Registers the analytics object graph in the Autofac container. Consumers that ask for IAnalytics
 * get the proxy around the hub, while FirebaseManager and AnalyticsBackends take the hub by its
 * concrete type. Registrations marked AutoActivate are created when the container is built, which
 * is what starts the backends, the Firebase events handler and the hold listener. The others are
 * created on first use, among them the boot steps, which share the IWaiter service.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.Services.Geo;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Analytics.Setup;

/// <summary>
/// Replaces the stand-in analytics with the hub and its backends behind the proxy, and binds the remote
/// configuration, attribution, tracking consent and geo lookup with their boot waiters.
/// </summary>
public sealed class AnalyticsInstaller(AnalyticsSetup setup) : IInstaller
{
    public const string DebugCategory = "Analytics";

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var settings = setup.Settings;
        builder.RegisterInstance(setup).AsSelf();
        builder.RegisterInstance(setup.Record).AsSelf();
        builder.RegisterInstance(settings.Firebase).AsSelf();
        // The decorator below applies to the IAnalytics service only, so resolving the concrete
        // type still yields the bare hub.
        builder.Register(c => new KorvaAdsAnalytics(setup.Record)).AsSelf().As<IAnalytics>().SingleInstance();
        builder.RegisterDecorator<IAnalytics>((c, _, inner) =>
        {
            // The clock is resolved once, but its time is read each time the proxy asks for it.
            var time = c.Resolve<EngineRuntime>().Time;
            return new KorvaAnalyticsProxy(inner, () => time.UnscaledTime);
        });

        builder.Register(c =>
        {
            // The callback below runs after this lambda has returned, when c may no longer be
            // used, so it needs the lifetime scope instead.
            var scope = c.Resolve<ILifetimeScope>();
            // A blank setting gives a null source, so FirebaseManager is built with nowhere to
            // fetch from.
            var source = string.IsNullOrWhiteSpace(settings.RemoteConfig) ? null : new RemoteConfigSource(settings.RemoteConfig, setup.Http);
            var preferences = c.Resolve<IPreferences>();
            return new FirebaseManager(settings.Firebase, source, new FirebaseInstallations(preferences), preferences, c.Resolve<KorvaAdsAnalytics>(),
                () => scope.GetAllRemoteConfigs(), c.Resolve<EngineRuntime>().Routines, c.Resolve<ILogger<FirebaseManager>>());
        }).AsSelf().SingleInstance();
        builder.Register(c => new FirebaseEventsHandler(c.Resolve<FirebaseManager>(), c.Resolve<IAnalytics>(), c.Resolve<EngineRuntime>().App.Version,
            c.Resolve<ILogger<FirebaseEventsHandler>>(), setup.Crashes)).AsSelf().SingleInstance().AutoActivate();
        builder.Register(c => new FirebaseWaiter(c.Resolve<FirebaseManager>(), c.Resolve<EngineRuntime>().Routines)).As<IWaiter>().SingleInstance();

        builder.Register(c => new FacebookManager(c.Resolve<EngineRuntime>().Routines, c.Resolve<ILogger<FacebookManager>>())).AsSelf().SingleInstance();
        builder.Register(c => new AppsFlyerManager(c.Resolve<IPreferences>(), settings.AppsFlyerDebugging, c.Resolve<ILogger<AppsFlyerManager>>()))
            .AsSelf().SingleInstance();
        // Constructing this object enables and starts the backends, so AutoActivate makes them run
        // without anyone resolving it.
        builder.Register(c => new AnalyticsBackends(setup, c.Resolve<KorvaAdsAnalytics>(), c.Resolve<FirebaseManager>(), c.Resolve<FacebookManager>(),
            c.Resolve<AppsFlyerManager>(), c.Resolve<EngineRuntime>(), c.ResolveKeyed<TimeProvider>(ClockKeys.Wall), c.Resolve<ILoggerFactory>()))
            .AsSelf().SingleInstance().AutoActivate();

        // With the prompt switched off, neither the controller nor its waiter is registered, so
        // the boot has no consent step from here.
        if (settings.TrackingConsentPrompt)
        {
            // A prompt registered earlier wins over this dialog. The Lazy puts off creating the UI
            // manager until the dialog needs it.
            builder.Register(c => new TrackingConsentDialog(c.Resolve<Lazy<StickyRace.Game.Ui.UIManager>>(), c.Resolve<StickyRace.Engine.Assets.AssetCatalog>()))
                .As<ITrackingPrompt>().SingleInstance().IfNotRegistered(typeof(ITrackingPrompt));
            builder.Register(c => new IdfaController(c.Resolve<IPreferences>(), c.Resolve<ITrackingPrompt>(), c.Resolve<IAnalytics>(),
                c.Resolve<ILogger<IdfaController>>())).AsSelf().SingleInstance();
            builder.Register(c => new IdfaWaiter(c.Resolve<IdfaController>())).As<IWaiter>().SingleInstance();
        }

        builder.Register(c =>
        {
            var runtime = c.Resolve<EngineRuntime>();
            var holds = new PlayerInputController(runtime.Input.Gestures, runtime.Time, c.Resolve<IAnalytics>());
            // Listening must be started by hand, as the constructor does not subscribe; the
            // container disposes the instance, which ends it.
            holds.Init();
            return holds;
        }).AsSelf().SingleInstance().AutoActivate();

        builder.RegisterBuildCallback(scope =>
        {
            // The console is optional, and without one no entries are added.
            if (!scope.TryResolve<IDebugConsole>(out var console)) return;
            var version = typeof(AnalyticsInstaller).Assembly.GetName().Version?.ToString(3) ?? "?";
            foreach (var sdk in (string[])["FirebaseSdk", "AppsFlyer", "Facebook"])
                console.AddEntry(DebugCategory, sdk, () => console.Log($"{sdk}: local stand-in {version}, journals in {setup.AnalyticsFolder}"));
        });

        // The timeout has a floor of 0.1 seconds, so a setting of 0 or below becomes 0.1 and 3
        // stays 3.
        builder.Register(c => new IpApiService(settings.GeoUrl, TimeSpan.FromSeconds(Math.Max(0.1f, settings.GeoTimeoutSeconds)), c.Resolve<EngineRuntime>().App,
            c.Resolve<EngineRuntime>().Routines, c.Resolve<ILogger<IpApiService>>(), setup.Http)).AsSelf().SingleInstance();
        builder.Register(c => new IpApiWaiter(c.Resolve<IpApiService>())).As<IWaiter>().SingleInstance();
    }
}
