using Autofac;
using Korva.Core.Commands;
using Korva.Core.Utilities;
using Korva.Storage;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Levels;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>
/// A headless runtime racing one level with bots: the engine loop, the project container with storage and the race
/// services, the level race, and optionally the autoplay pilot on the player's body.
/// </summary>
public sealed class LevelRaceRuntime : IDisposable
{
    private readonly SqlitePreferences _preferences;

    /// <param name="wallClock">The composition root's clock for the profile's timed bonus.</param>
    /// <param name="pilotPassChance">The autoplay pilot's own chance to wait for a safe window; null leaves the player's body to the finger.</param>
    public LevelRaceRuntime(string levelsDirectory, string levelId, string dataDirectory, ILoggerFactory loggers, TimeProvider wallClock,
        int seed = 1, float? pilotPassChance = 0.9f, params IInstaller[] extraInstallers)
    {
        Runtime = new EngineRuntime(layers: Layers.Table);
        Host = new HeadlessHost(Runtime);
        _preferences = new SqlitePreferences(dataDirectory, loggers.CreateLogger<SqlitePreferences>());
        var installers = new List<IInstaller> { new CoreInstaller(this, loggers, wallClock), new GameplayInstaller(), new RaceInstaller(seed) };
        installers.AddRange(extraInstallers);
        Container = ProjectContainer.Build(installers);
        Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Container));
        foreach (var model in Container.Resolve<IEnumerable<DataModel>>()) model.Load();
        var logger = loggers.CreateLogger<LevelRace>();
        Race = new LevelRace(Runtime, Container, new LevelLibrary(levelsDirectory, logger), logger);
        Started = Race.Start(levelId);
        if (Started && pilotPassChance is { } chance)
        {
            Pilot = Race.CreatePilot(chance);
            Host.FeedInput = Pilot.Feed;
        }
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public ProjectContainer Container { get; }
    public LevelRace Race { get; }
    public AutoplayPilot? Pilot { get; }
    public bool Started { get; }

    public void Dispose()
    {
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
