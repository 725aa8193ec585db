/*
 * Registers the classes that stand behind the race screens' interfaces, each as a single instance
 * shared by whoever resolves it. Nothing is created here: the container builds each one when it is
 * first asked for, so a constructor dependency nobody registered shows up then and not during
 * installation. Those dependencies, such as the lootbox data model, have to be bound elsewhere.
 */
using AssetsContent.Scripts.Screens;
using Autofac;
using Korva.GameCore;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Level;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.Race;

/// <summary>Binds the race screens' contracts to the real race, profile, ads, analytics, modules and audio (the coins' flight comes from the rewards), and the level files to race levels.</summary>
public sealed class RaceScreensInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // One registration under two services, so the class and IRaceSession resolve to the same
        // object.
        builder.RegisterType<GameRaceSession>().AsSelf().As<IRaceSession>().SingleInstance();
        builder.RegisterType<RacePanelRequests>().As<IPanelRequests>().SingleInstance();
        builder.RegisterType<ProfileView>().As<IPlayerProfile>().SingleInstance();
        builder.RegisterType<GameFlowView>().As<IGameFlow>().SingleInstance();
        builder.RegisterType<PanelAds>().As<IPanelAds>().SingleInstance();
        builder.RegisterType<PanelAnalytics>().As<IPanelAnalytics>().SingleInstance();
        builder.RegisterType<LootboxProgress>().As<ILootboxProgress>().SingleInstance();
        builder.RegisterType<ModuleShower>().As<IModuleShower>().SingleInstance();
        builder.RegisterType<ScreenAudio>().As<IScreenAudio>().SingleInstance();
        builder.RegisterType<RaceConfigView>().As<IRaceConfig>().SingleInstance();
        builder.RegisterType<PauseScreen>().AsSelf().SingleInstance();
        // Skipped when a factory was registered earlier, which makes the order of installers
        // matter. The other bindings have no such check: for them the latest registration of a
        // contract becomes the default.
        builder.RegisterType<StickyLevelTemplateFactory>().As<ILevelTemplateFactory>().SingleInstance()
            .IfNotRegistered(typeof(ILevelTemplateFactory));
    }
}
