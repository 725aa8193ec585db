using System.Numerics;
using Autofac;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Levels;

namespace StickyRace.Game.Tests.Gameplay.Support;

/// <summary>A headless runtime racing one level, with a finger the test holds and lifts.</summary>
public sealed class RaceHarness : IDisposable
{
    private RaceHarness(string levelsDirectory, string levelId)
    {
        Runtime = new EngineRuntime();
        Host = new HeadlessHost(Runtime);
        Container = ProjectContainer.Build([new LoggingInstaller(), new GameplayInstaller()]);
        Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Container));
        Audio = Container.Resolve<LoggingAudioManager>();
        Logs = new ListLogger();
        Race = new SandboxRace(Runtime, new LevelLibrary(levelsDirectory, Logs), Audio, Logs);
        Started = Race.Start(levelId);
        Host.FeedInput = rt =>
        {
            if (FingerDown) rt.Input.Gestures.Hold(0, new Vector2(270, 480));
        };
        if (Started) Host.StepUntil(() => Race.Director!.Started, 10);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public ProjectContainer Container { get; }
    public LoggingAudioManager Audio { get; }
    public ListLogger Logs { get; }
    public SandboxRace Race { get; }
    public bool Started { get; }
    public bool FingerDown { get; set; }

    public StickyPlayerV2 Player => Race.Player!;
    public StickyPlayerMesh Mesh => Player.PlayerMesh!;
    public BuiltLevel Level => Race.Level!;

    public static RaceHarness Sandbox() => new(GameplayPaths.Levels, "sandbox");

    /// <summary>Races a level written by the test into its own folder.</summary>
    public static RaceHarness Fixture(string json, string id = "fixture")
    {
        var dir = Directory.CreateTempSubdirectory("stickyrace-level-").FullName;
        File.WriteAllText(Path.Combine(dir, id + ".json"), json);
        return new RaceHarness(dir, id);
    }

    public static RaceHarness InFolder(string directory, string id) => new(directory, id);

    public void Hold(float seconds)
    {
        FingerDown = true;
        Host.Advance(seconds);
    }

    public void Release(float seconds)
    {
        FingerDown = false;
        Host.Advance(seconds);
    }

    public void Dispose()
    {
        Race.Dispose();
        Container.Dispose();
    }

    private sealed class LoggingInstaller : IInstaller
    {
        public int Order => -100;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(NullLoggerFactory.Instance).As<ILoggerFactory>();
            builder.RegisterGeneric(typeof(NullLogger<>)).As(typeof(ILogger<>)).SingleInstance();
        }
    }
}

/// <summary>Keeps what was logged, for asserting on refusals.</summary>
public sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        => Entries.Add((logLevel, formatter(state, exception)));
}
