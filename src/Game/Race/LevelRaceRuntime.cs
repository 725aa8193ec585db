using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using AssetsContent.Scripts.Data;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Audio;
using StickyRace.Game.Core;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Levels;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Race;

/// <summary>
/// A race outside the whole game (--level, the sandbox, tests, benchmarks): the engine loop, the project container
/// with storage, the race installer and what a standalone race provides it, the level race, and optionally the
/// autoplay pilot on the player's body.
/// </summary>
public sealed class LevelRaceRuntime : IDisposable
{
    private readonly SqlitePreferences _preferences;
    private readonly IFrameSystem? _audioClock;

    /// <param name="wallClock">The composition root's clock for the profile's timed bonus.</param>
    /// <param name="pilot">The player model the autoplay pilot plays; null leaves the player's body to the finger.</param>
    /// <param name="fallBack">Whether a level that cannot be loaded gives way to the next valid one.</param>
    /// <param name="withBots">Without bots the player races the track alone (the sandbox).</param>
    /// <param name="stopToken">The run's stop request, checked while the level builds and between fixed steps.</param>
    /// <param name="profile">Streaks and level number to race with instead of the stored ones (a replay's).</param>
    /// <param name="scriptedStages">Stages start and end only when asked (a replay of a race raced in the game), not on their own.</param>
    public LevelRaceRuntime(string levelsDirectory, string levelId, string dataDirectory, ILoggerFactory loggers, TimeProvider wallClock,
        int seed = 1, PilotModel? pilot = PilotModel.Careful, bool fallBack = true, bool withBots = true, CancellationToken stopToken = default,
        RaceProfile? profile = null, bool scriptedStages = false, params IInstaller[] extraInstallers)
    {
        Seed = seed;
        Runtime = new EngineRuntime(layers: Layers.Table) { StopToken = stopToken };
        Host = new HeadlessHost(Runtime);
        _preferences = new SqlitePreferences(dataDirectory, loggers.CreateLogger<SqlitePreferences>());
        var installers = new List<IInstaller>
        {
            new CoreInstaller(this, loggers, wallClock), new StandaloneRaceInstaller(seed, scriptedStages),
            new EconomyInstaller(Path.GetDirectoryName(Path.GetFullPath(levelsDirectory)) ?? "."), new RaceInstaller(),
        };
        installers.AddRange(extraInstallers);
        Container = ProjectContainer.Build(installers);
        Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Container));
        // the silent audio's cooldown runs on the frame clock while a race plays
        _audioClock = Container.Resolve<IAudioManager>() as IFrameSystem;
        if (_audioClock is not null) Runtime.AddFrameSystem(_audioClock);
        foreach (var model in Container.Resolve<IEnumerable<DataModel>>()) model.Load();
        // the bots' fixed difficulty per level reads the level's number, as in the game's run of levels
        if (LevelNumber(levelId) is { } number) Container.Resolve<User>().Data.CurrentLevelNumber = number;
        var player = Container.Resolve<PlayerData>().Data;
        var user = Container.Resolve<User>().Data;
        if (profile is { } p) (player.WinCount, player.FailCount, user.CurrentLevelNumber) = (p.WinCount, p.FailCount, p.LevelNumber);
        StartProfile = new RaceProfile(player.WinCount, player.FailCount, user.CurrentLevelNumber);
        var logger = loggers.CreateLogger<LevelRace>();
        Race = new LevelRace(Runtime, Container, new LevelLibrary(levelsDirectory, logger), logger);
        Problem = Race.Start(levelId, fallBack, withBots);
        if (Started && pilot is { } pilotModel)
        {
            Pilot = Race.CreatePilot(pilotModel, seed);
            Host.FeedInput = Pilot.Feed;
        }
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public int Seed { get; }

    /// <summary>The profile values the race started with.</summary>
    public RaceProfile StartProfile { get; }
    public ProjectContainer Container { get; }
    public LevelRace Race { get; }
    public AutoplayPilot? Pilot { get; }
    /// <summary>Why the race did not start; null when it did.</summary>
    public string? Problem { get; }

    public bool Started => Problem is null;

    /// <summary>The number of a catalogue level id "level_NN"; null for any other id.</summary>
    public static int? LevelNumber(string levelId)
    {
        const string prefix = "level_";
        if (!levelId.StartsWith(prefix, StringComparison.Ordinal)) return null;
        return int.TryParse(levelId.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture,
            out var n) && n > 0 ? n : null;
    }

    public void Dispose()
    {
        if (_audioClock is not null) Runtime.RemoveFrameSystem(_audioClock);
        Race.Dispose();
        Container.Dispose();
        _preferences.Dispose();
    }

    private sealed class CoreInstaller(LevelRaceRuntime owner, ILoggerFactory loggers, TimeProvider wallClock) : IInstaller
    {
        public int Order => -100;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterLogging(loggers);
            builder.RegisterInstance(owner._preferences).As<IPreferences>().ExternallyOwned();
            builder.RegisterInstance(wallClock).Keyed<TimeProvider>(ClockKeys.Wall);
            builder.RegisterInstance(owner.Runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
            builder.RegisterInstance(owner.Runtime).AsSelf();
            new CommandsInstaller().InstallBindings(builder);
            new StorageInstaller().InstallBindings(builder);
            DataModel.BindData<User>(builder);
            DataModel.BindData<GameDataModel>(builder);
        }
    }
}
