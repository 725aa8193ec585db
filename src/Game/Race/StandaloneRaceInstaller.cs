using AssetsContent.Scripts.Data;
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Game.Analytics;
using StickyRace.Game.Audio;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Race;

/// <summary>
/// What a race outside the whole game provides to the race installer: the seeded random source, the signals the
/// game's installers would declare, journal analytics, the state proxy, the automatic panels, the
/// player data, and logging audio and haptics. The host binds storage, the user and the game data.
/// </summary>
public sealed class StandaloneRaceInstaller(int seed = 1, bool scriptedStages = false) : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.DeclareSignal<SessionArgs>();
        builder.DeclareSignal<bool>(AudioManagerExtensions.AudioSignalId);
        builder.DeclareSignal<string>(Boot.GameInstaller.EquipItemSignalId);
        var random = new RandomGenerator(seed);
        builder.RegisterInstance(random).AsSelf();
        // the race draws from the one sequence the seed started, as it always has on its own
        builder.RegisterInstance(new RaceRandom(random, seed)).AsSelf();
        builder.Register(c => new JournalAnalytics(c.Resolve<ILogger<JournalAnalytics>>())).As<IAnalytics>().AsSelf().SingleInstance();
        builder.RegisterType<StateManagerProxy>().AsSelf().As<IGameStateListener>().As<IStateComplete>().As<ILevelResult>().As<ILevelExit>()
            .SingleInstance();
        builder.Register(c => new AutoRacePanels(c.Resolve<EngineRuntime>(), c.Resolve<RaceState>(), c.Resolve<ILevelResult>(), c.Resolve<ILogger<AutoRacePanels>>(),
                scriptedStages))
            .As<IPanelRequests>().AsSelf().SingleInstance();
        DataModel.BindData<PlayerData>(builder);
        builder.RegisterType<LoggingHaptics>().As<IHaptics>().SingleInstance();
        builder.RegisterType<LoggingAudioManager>().AsSelf().As<IAudioManager>().SingleInstance();
    }
}
