/*
 * Fills the project container with what the host supplies and the base services that later
 * installers build on. Host objects go in as instances, the game's own services as single
 * instances, and ads, commands and storage through nested installers called directly. Localization
 * and the debug console are registered only when the platform has them, so their users must treat
 * them as optional.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Core;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Boot;

/// <summary>
/// The first installer of the project container: the platform's services, the command factories and waiters
/// controller, the storage and its notice of saves that fail, the ads, the stand-in analytics service, and the time bound on every waiter.
/// </summary>
public sealed class CoreInstaller(EngineRuntime runtime, AssetCatalog catalog, PlatformServices platform, BootSettings settings) : IInstaller
{
    public int Order => int.MinValue;

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(runtime).AsSelf();
        builder.RegisterInstance(catalog).AsSelf();
        builder.RegisterInstance(settings).AsSelf();
        builder.RegisterLogging(platform.Loggers);
        // ExternallyOwned leaves disposal to the host: disposing the container does not dispose
        // these objects.
        builder.RegisterInstance(platform.Preferences).ExternallyOwned();
        builder.RegisterInstance(platform.Audio).ExternallyOwned();
        builder.RegisterInstance(platform.Haptics).ExternallyOwned();
        // Both clocks are TimeProviders, so each is keyed and a consumer has to say which one it
        // wants.
        builder.RegisterInstance(platform.WallClock).Keyed<TimeProvider>(ClockKeys.Wall);
        builder.RegisterInstance(runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
        if (platform.Localization is { } localization) builder.RegisterInstance(localization).ExternallyOwned();
        builder.RegisterInstance(platform.SystemLanguage);
        if (platform.Localization is { } languages)
        {
            // Exists only with localization, which is why GameBoot uses TryResolve and
            // LoadingController injects it as optional.
            builder.Register(c => new InterfaceLanguage(languages, platform.SystemLanguage, platform.ForcedLanguage, c.Resolve<ILogger<InterfaceLanguage>>()))
                .AsSelf().SingleInstance();
        }
        if (platform.DebugConsole is { } console) builder.RegisterInstance(console).ExternallyOwned();
        new StickyRace.Game.Ads.AdsInstaller(runtime, settings.Ads, catalog.ContentRoot, platform.Loggers).InstallBindings(builder);
        builder.RegisterType<JournalAnalytics>().As<IAnalytics>().SingleInstance();
        new CommandsInstaller().InstallBindings(builder);
        new StorageInstaller().InstallBindings(builder);
        // AutoActivate creates the notice when the container is built, without anyone resolving
        // it.
        builder.RegisterType<SaveProblemNotice>().AsSelf().SingleInstance().AutoActivate();
        // The decorator wraps waiters when they are resolved as IWaiter, including those
        // registered by later installers. Resolving a waiter by its concrete type gives it without
        // the time bound.
        builder.RegisterDecorator<IWaiter>((c, _, inner) => new TimeBoundWaiter(
            inner,
            settings.WaiterTimeoutSeconds,
            runtime.Routines,
            c.Resolve<ILoggerFactory>().CreateLogger<TimeBoundWaiter>()));
    }
}
