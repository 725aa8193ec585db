/*
 * Registers the adapters between the race screens and the game as single instances, so the screens
 * share one PanelAds wait timer and one ModuleShower subscription. Nothing is built while
 * installing: Autofac creates each object when it is first resolved, and by then its constructor's
 * dependencies, such as User or IAds, must be registered too.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Analytics;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>
/// Binds the race screens' contracts to the game's profile, ads, analytics, modules and audio (the coins' flight comes
/// from the rewards), and the hold tutorial with its config.
/// </summary>
public sealed class RaceScreensInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<ProfileView>().As<IPlayerProfile>().SingleInstance();
        builder.RegisterType<GameFlowView>().As<IGameFlow>().SingleInstance();
        builder.RegisterType<PanelAds>().As<IPanelAds>().SingleInstance();
        builder.RegisterType<PanelAnalytics>().As<IPanelAnalytics>().SingleInstance();
        builder.RegisterType<ModuleShower>().As<IModuleShower>().SingleInstance();
        builder.RegisterType<ScreenAudio>().As<IScreenAudio>().SingleInstance();
        builder.RegisterType<RaceConfigView>().As<IRaceConfig>().SingleInstance();
        builder.RegisterType<PauseScreen>().AsSelf().SingleInstance();
        builder.RegisterType<AccessibilityScreen>().AsSelf().SingleInstance();
        // The lambda runs on first resolve, so AssetCatalog must be resolvable by then; the single
        // instance means the file is loaded once and the same config is shared.
        builder.Register(c => TutorialConfig.Load(Path.Combine(c.Resolve<AssetCatalog>().ContentRoot, "configs", TutorialConfig.FileName),
            c.Resolve<ILogger<TutorialConfig>>())).AsSelf().SingleInstance();
        // ResolveOptional passes null when no UIManager is registered, where Resolve would throw.
        // As and AsSelf on one registration make the interface and the class give the same
        // controller.
        builder.Register(c => new TutorialController(c.Resolve<EngineRuntime>(), c.Resolve<TutorialConfig>(), c.Resolve<IPlayerProfile>(),
            c.Resolve<IAnalytics>(), c.ResolveOptional<UIManager>())).As<ITutorialController>().AsSelf().SingleInstance();
    }
}
