/*
 * Sets up a race that needs no menu: a container with the race's own bindings, the saved data
 * loaded through it, and a LevelRace over a directory of levels. The constructor does all of this,
 * so Start only picks a level and, when asked, adds a pilot that plays for the player. Dispose
 * ends the race, the container and the runtime's physics, while the loggers and preferences stay
 * with the caller.
 */
using Autofac;
using Korva.Core.Commands;
using Korva.Storage;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Storage;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Level;
using StickyRace.Game.Gameplay.Levels;

namespace StickyRace.Game.Race;

/// <summary>
/// One real level raced alone, without the menu: its stages against bots through the level controller, on a
/// container of the race's own bindings over a preferences store.
/// </summary>
public sealed class SoloLevelRace : IDisposable
{
    /// <summary>How likely the unattended player waits for a safe window at each obstacle.</summary>
    public const float PilotPassChance = 0.9f;

    private readonly ILogger _logger;

    public SoloLevelRace(EngineRuntime runtime, IPreferences preferences, ILoggerFactory loggers, TimeProvider wallClock, string levelsDirectory, int seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(loggers);
        Runtime = runtime;
        _logger = loggers.CreateLogger("Race");
        Container = ProjectContainer.Build([new Bindings(runtime, preferences, loggers, wallClock, seed)]);
        // Registered before the LevelRace is made, so that scene components the race creates can
        // be injected from this container.
        runtime.Lifecycle.AddInjector(new SceneComponentInjector(Container));
        LoadModels();
        Race = new LevelRace(runtime, Container, new LevelLibrary(levelsDirectory, _logger), _logger);
    }

    public EngineRuntime Runtime { get; }
    public ProjectContainer Container { get; }
    public LevelRace Race { get; }
    public AutoplayPilot? Pilot { get; private set; }

    /// <summary>Builds the level and starts its first stage; false (logged) when it cannot be raced.</summary>
    public bool Start(string levelId, bool autoplay)
    {
        // A level that cannot be raced returns before a pilot is made, since the pilot is created
        // from the started race.
        if (!Race.Start(levelId)) return false;
        if (autoplay) Pilot = Race.CreatePilot(PilotPassChance);
        return true;
    }

    private void LoadModels()
    {
        var sequence = Container.Resolve<MacroCommandsFactory>().Create(MacroCommandType.Sequence)!;
        foreach (var model in Container.Resolve<IEnumerable<DataModel>>()) sequence.Add(model.GetLoader());
        // Set by the Completed handler and read right after Execute, so only a load that finishes
        // within that call counts as loaded. A failure is logged and does not stop the race.
        var loaded = false;
        sequence.Completed += (_, ok) => loaded = ok;
        sequence.Execute();
        if (!loaded) _logger.LogError("{0}", "The saved race data could not all be loaded; racing on defaults");
    }

    public void Dispose()
    {
        // The race goes before the container it was built on.
        Race.Dispose();
        Container.Dispose();
        Runtime.Physics.Dispose();
    }

    private sealed class Bindings(EngineRuntime runtime, IPreferences preferences, ILoggerFactory loggers, TimeProvider wallClock, int seed) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(runtime).AsSelf();
            // Externally owned, as the preferences are, so disposing the container leaves the
            // caller's instance alive.
            builder.RegisterInstance(loggers).As<ILoggerFactory>().ExternallyOwned();
            builder.RegisterGeneric(typeof(Logger<>)).As(typeof(ILogger<>)).SingleInstance();
            builder.RegisterInstance(preferences).As<IPreferences>().ExternallyOwned();
            // Both clocks are TimeProviders, so they are told apart by key and a consumer must ask
            // for the wall or the loop clock.
            builder.RegisterInstance(wallClock).Keyed<TimeProvider>(ClockKeys.Wall);
            builder.RegisterInstance(runtime.UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
            new CommandsInstaller().InstallBindings(builder);
            new StorageInstaller().InstallBindings(builder);
            DataModel.BindData<User>(builder);
            new GameplayInstaller().InstallBindings(builder);
            new RaceInstaller(seed).InstallBindings(builder);
        }
    }
}
