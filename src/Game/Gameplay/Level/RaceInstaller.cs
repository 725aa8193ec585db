using AssetsContent.Scripts.Data;
using Autofac;
using Korva.Analytics;
using Korva.Core.Utilities;
using Korva.GameCore;
using Korva.Modules.Lootbox.Main;
using Korva.Storage;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Camera;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>
/// Binds the race: the player's streaks, the bot services and pool, the level's collaborators, and minimal
/// analytics, ads and tutorial services where nothing better is bound.
/// </summary>
public sealed class RaceInstaller(int seed = 1) : IInstaller
{
    /// <summary>
    /// Inside the whole game, whose own installers already declare the session and audio signals and bind the state
    /// proxy, the panel requests and the player data; only the race's own services are bound then.
    /// </summary>
    public bool InGame { get; init; }

    public void InstallBindings(ContainerBuilder builder)
    {
        if (!InGame)
        {
            builder.DeclareSignal<SessionArgs>();
            builder.DeclareSignal<bool>(AudioManagerExtensions.AudioSignalId);
        }
        builder.RegisterInstance(new RandomGenerator(seed)).AsSelf().IfNotRegistered(typeof(RandomGenerator));
        builder.RegisterInstance(BotConfig.CreateDefault()).AsSelf().IfNotRegistered(typeof(BotConfig));
        builder.RegisterInstance(new StickyGameConfig()).AsSelf().IfNotRegistered(typeof(StickyGameConfig));
        builder.RegisterType<BotInput>().AsSelf().SingleInstance();
        builder.Register(c => new BotSkinGenerator(c.Resolve<BotConfig>(), c.Resolve<RandomGenerator>(), c.Resolve<ILogger<BotSkinGenerator>>()))
            .AsSelf().SingleInstance();
        builder.RegisterType<RaceRig>().AsSelf().SingleInstance();
        builder.Register(c => c.Resolve<RaceRig>().Player).As<StickyPlayerV2>().ExternallyOwned();
        builder.Register(c => c.Resolve<RaceRig>().Camera).As<CamerasManager>().ExternallyOwned();
        builder.Register(c => new BotsContainer(c.Resolve<RaceRig>().BotsPool, c.Resolve<BotSkinGenerator>())).AsSelf().SingleInstance();
        builder.Register(c => new JournalAnalytics(c.Resolve<ILogger<JournalAnalytics>>())).As<IAnalytics>().AsSelf().SingleInstance()
            .IfNotRegistered(typeof(IAnalytics));
        builder.Register(c => new NoTutorialController(c.Resolve<ILogger<NoTutorialController>>())).As<ITutorialController>().SingleInstance()
            .IfNotRegistered(typeof(ITutorialController));
        DataModel.BindData<LootboxDataModel>(builder);
        if (InGame) return;
        builder.RegisterType<StateManagerProxy>().AsSelf().As<IGameStateListener>().As<IStateComplete>().As<ILevelResult>().As<ILevelExit>()
            .SingleInstance().IfNotRegistered(typeof(StateManagerProxy));
        builder.Register(c => new AutoRacePanels(c.Resolve<EngineRuntime>(), c.Resolve<GameDataModel>(), c.Resolve<ILevelResult>(), c.Resolve<ILogger<AutoRacePanels>>()))
            .As<IPanelRequests>().AsSelf().SingleInstance().IfNotRegistered(typeof(IPanelRequests));
        DataModel.BindData<PlayerData>(builder);
        builder.RegisterType<GameDataModel>().AsSelf().As<DataModel>().SingleInstance().WithInjection().IfNotRegistered(typeof(GameDataModel));
    }
}
