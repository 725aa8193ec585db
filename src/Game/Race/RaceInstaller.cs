using Autofac;
using Korva.Modules.Lootbox.Main;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Race.Stage;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Race;

/// <summary>
/// Binds the race: the bodies' and track's signals and movement tuning, the race's tunables, the bot services and
/// pool, the rig, the level's collaborators, the lootbox counters and the race's state as the screens read it.
/// Whoever composes it provides the rest: the seeded random source, analytics, the tutorial, the state machine's
/// level result, the panel requests, the player and game data, audio, haptics and the session signals.
/// </summary>
public sealed class RaceInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        new GameplayInstaller().InstallBindings(builder);
        builder.RegisterInstance(BotConfig.CreateDefault()).AsSelf();
        builder.RegisterInstance(new StickyGameConfig()).AsSelf();
        builder.RegisterInstance(new CameraRemoteConfig()).AsSelf();
        builder.RegisterType<BotInput>().AsSelf().SingleInstance();
        builder.Register(c => new RaceRandom(c.Resolve<RandomGenerator>())).AsSelf().SingleInstance().PreserveExistingDefaults();
        builder.Register(c => new BotSkinGenerator(c.Resolve<BotConfig>(), c.Resolve<RaceRandom>().Generator, c.ResolveOptional<EconomyCatalog>(),
                c.ResolveOptional<global::Modules.Core.Modules.Scripts.Model.User.User>(), c.Resolve<ILogger<BotSkinGenerator>>()))
            .AsSelf().SingleInstance();
        builder.RegisterType<RaceRig>().AsSelf().SingleInstance();
        builder.Register(c => new BotsContainer(c.Resolve<RaceRig>().BotsPool, c.Resolve<BotSkinGenerator>())).AsSelf().SingleInstance();
        DataModel.BindData<LootboxDataModel>(builder);
        DataModel.BindData<AccessibilitySettings>(builder);
        builder.RegisterType<RaceState>().AsSelf().SingleInstance();
        builder.RegisterType<StageAnalytics>().AsSelf().SingleInstance();
        builder.RegisterType<ProfileCounters>().AsSelf().SingleInstance();
        builder.RegisterType<LootboxProgress>().AsSelf().As<ILootboxProgress>().SingleInstance();
        builder.RegisterType<StagePanels>().AsSelf().SingleInstance();
        builder.RegisterType<StageFlow>().AsSelf().SingleInstance();
        builder.RegisterType<Respawner>().AsSelf().SingleInstance();
        builder.RegisterType<GameRaceSession>().AsSelf().As<IRaceSession>().SingleInstance();
        builder.RegisterType<GhostSlot>().AsSelf().SingleInstance();
        builder.RegisterType<StickyLevelTemplateFactory>().As<ILevelTemplateFactory>().SingleInstance();
    }
}
