/*
 * Registers one of two ad back ends as the ad facade, then wraps it in a decorator, so that
 * whoever resolves IAds gets the proxy. The overlay, figures and acquisition events are registered
 * the same way for both back ends and resolve the local network as optional, since the simulator
 * does not register it. Ad timing runs on the runtime's unscaled clock. Some registrations
 * activate themselves when the container is built.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ads.Sim;
using StickyRace.Game.Ads.Ua;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Analytics;
using StickyRace.Game.Storage;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Ads;

/// <summary>
/// Binds the ad facade to the chosen back end, decorated by the proxy every consumer receives; the ads overlay,
/// the run's ad figures and the user-acquisition events.
/// </summary>
public sealed class AdsInstaller(EngineRuntime runtime, AdsBackend backend, string contentRoot, ILoggerFactory loggers) : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var loopClock = runtime.UnscaledClock;
        if (backend == AdsBackend.LocalNetwork) BindLocalNetwork(builder, loopClock);
        else BindSimulator(builder, loopClock);
        builder.Register(c =>
            {
                var overlay = AdsOverlay.Create(runtime, c.ResolveOptional<LocalAdNetwork>());
                // Lazy puts off building the UIManager until the banner room first needs it.
                overlay.Room = new BannerRoom(c.Resolve<Lazy<UIManager>>(), c.ResolveOptional<UiSystem>());
                // The simulator registers no such config, so the menu hook is set only for the
                // local network with in-game banners on.
                if (c.ResolveOptional<LocalAdNetworkConfig>() is { BannerInGame: true })
                {
                    // The proxy around IAds needs IAdNotice, which is this overlay; resolving IAds
                    // directly here would be circular, so it waits until the menu is shown.
                    var ads = c.Resolve<Lazy<IAds>>();
                    overlay.OnMenuShown = () => ads.Value.DisplayBanner();
                }
                return overlay;
            })
            .AsSelf().As<IAdNotice>().As<IForwardAction>().SingleInstance();
        // Applies to the IAds service only: resolving a back end by its own type gives the
        // undecorated object.
        builder.RegisterDecorator<IAds>((c, _, inner) => new KorvaAdsProxy(
            inner,
            c.Resolve<IAnalytics>(),
            c.Resolve<IAdNotice>(),
            loopClock,
            c.Resolve<ILogger<KorvaAdsProxy>>()));
        // Activated with the container because it counts events: created later, it would miss the
        // ads already shown.
        builder.Register(c => new AdsStats(c.Resolve<IAds>(), c.ResolveOptional<LocalAdNetwork>())).AsSelf().SingleInstance().AutoActivate();
        // Takes two clocks: the keyed wall clock and the loop clock used by the ads. Initialize
        // runs once, on activation of the single instance.
        builder.Register(c => new UAEventsController(
                c.Resolve<IAds>(),
                c.Resolve<IStorage>(),
                c.Resolve<IAnalytics>(),
                c.ResolveKeyed<TimeProvider>(ClockKeys.Wall),
                loopClock,
                c.Resolve<ILogger<UAEventsController>>()))
            .AsSelf().As<ILevelCompleteListener>().SingleInstance()
            .OnActivated(static e => e.Instance.Initialize())
            .AutoActivate();
    }

    private static void BindSimulator(ContainerBuilder builder, TimeProvider loopClock)
    {
        builder.RegisterInstance(new KorvaAdsSimulationConfig()).AsSelf();
        builder.Register(c => new KorvaAdsSimulator(c.Resolve<KorvaAdsSimulationConfig>(), loopClock)).AsSelf().As<IAds>().SingleInstance();
    }

    private void BindLocalNetwork(ContainerBuilder builder, TimeProvider loopClock)
    {
        // Loaded during registration, before the container exists, hence the logger from the
        // factory. The manager, the network and AbstractAdConfig consumers share this instance.
        var config = LocalAdNetworkConfig.Load(Path.Combine(contentRoot, "configs", LocalAdNetworkConfig.FileName), loggers.CreateLogger<LocalAdNetworkConfig>());
        builder.RegisterInstance(config).AsSelf().As<AbstractAdConfig>();
        builder.Register(_ => new LocalAdNetwork(config, loopClock, loggers.CreateLogger<LocalAdNetwork>())).AsSelf().SingleInstance();
        // Initialize follows construction through OnActivated, and AutoActivate makes that happen
        // at container build rather than at the first ad request.
        builder.Register(c => new LocalAdManager(
                c.Resolve<LocalAdNetwork>(),
                c.Resolve<IAnalytics>(),
                c.Resolve<IPreferences>(),
                loopClock,
                c.Resolve<ILogger<LocalAdManager>>()))
            .AsSelf().As<IAds>().SingleInstance()
            .OnActivated(static e => e.Instance.Initialize())
            .AutoActivate();
    }
}
