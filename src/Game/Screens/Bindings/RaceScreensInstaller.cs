using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>
/// Binds the race screens' contracts to the game's profile, ads, analytics, modules and audio (the coins' flight comes
/// from the rewards), and gives the race what the game has no feature for yet: the tutorial.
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
        builder.Register(c => new NoTutorialController(c.Resolve<ILogger<NoTutorialController>>())).As<ITutorialController>().SingleInstance();
    }
}
