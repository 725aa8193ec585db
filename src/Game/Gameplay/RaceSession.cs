using Autofac;
using Korva.Core.Utilities;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Logging;
using StickyRace.Game.Audio;
using StickyRace.Game.Levels;

namespace StickyRace.Game.Gameplay;

/// <summary>
/// Everything one race needs: runtime, container with the race's bindings, and the race. <see cref="Host"/> steps it
/// without a window (tests, benchmarks, --headless); a window host drives <see cref="Runtime"/> instead.
/// </summary>
public sealed class RaceSession : IDisposable
{
    public RaceSession(string levelsDirectory, string levelId, ILoggerFactory loggers, params IInstaller[] extraInstallers)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = true }, Layers.Table);
        Host = new HeadlessHost(Runtime);
        Container = ProjectContainer.Build([new LoggingInstaller(loggers), new GameplayInstaller(), .. extraInstallers]);
        Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Container));
        Audio = Container.Resolve<IAudioManager>();
        var logger = loggers.CreateLogger("Race");
        Race = new SandboxRace(Runtime, new LevelLibrary(levelsDirectory, logger), Audio, logger);
        Started = Race.Start(levelId);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public ProjectContainer Container { get; }
    public IAudioManager Audio { get; }
    public SandboxRace Race { get; }

    /// <summary>False when no level could be loaded.</summary>
    public bool Started { get; }

    public void Dispose()
    {
        Race.Dispose();
        Container.Dispose();
        Runtime.Physics.Dispose();
    }

    private sealed class LoggingInstaller(ILoggerFactory loggers) : IInstaller
    {
        public int Order => -100;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterLogging(loggers);
        }
    }
}
