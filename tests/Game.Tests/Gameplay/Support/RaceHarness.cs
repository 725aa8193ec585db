/*
 * Runs one level headless for the gameplay tests and lets them steer it with a single finger flag.
 * The constructor builds the race, hooks the flag into the host's input and steps until the first
 * stage has started; Hold and Release then set the flag and advance the host. The loggers at the
 * end collect the race's messages in one list, so a test can also look into a level that was
 * refused.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Gameplay.Support;

/// <summary>A headless race of one level by the player alone, with a finger the test holds and lifts; the stage's result waits unanswered.</summary>
public sealed class RaceHarness : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly LevelRaceRuntime _race;

    private RaceHarness(string levelsDirectory, string levelId)
    {
        // Must exist before the race is built, because the race logs through it from its
        // construction on.
        Logs = new ListLogger();
        _race = new LevelRaceRuntime(levelsDirectory, levelId, _data.Path, new ListLoggerFactory(Logs), TimeProvider.System,
            pilot: null, withBots: false);
        // The flag is read whenever the host asks for input, so a hold is fed anew each time and
        // ends once the flag is cleared.
        Host.FeedInput = rt =>
        {
            if (FingerDown) rt.Input.Gestures.Hold(0, new Vector2(270, 480));
        };
        // A refused level leaves no stage to wait for; the test gets the harness back with Started
        // false and can read Logs.
        if (!Started) return;
        Race.Panels!.AnswerLeaderboard = false;
        Host.StepUntil(() => Race.Panels.StageStarts == 1, 120);
    }

    public EngineRuntime Runtime => _race.Runtime;
    public HeadlessHost Host => _race.Host;
    public LoggingAudioManager Audio => (LoggingAudioManager)_race.Container.Resolve<IAudioManager>();
    public ListLogger Logs { get; }
    public AccessibilitySettings Accessibility => _race.Container.Resolve<AccessibilitySettings>();
    public LevelRace Race => _race.Race;
    public bool Started => _race.Started;
    public bool FingerDown { get; set; }

    public StickyPlayerV2 Player => Race.Player!;
    public StickyPlayerMesh Mesh => Player.PlayerMesh!;
    public BuiltLevel Level => Race.Level!.Track;
    public CamerasManager Camera => Race.Level!.Camera;

    public static RaceHarness Sandbox() => new(GameplayPaths.Levels, "sandbox");

    /// <summary>Races a level written by the test into its own folder.</summary>
    public static RaceHarness Fixture(string json, string id = "fixture")
    {
        var dir = Directory.CreateTempSubdirectory("stickyrace-level-").FullName;
        File.WriteAllText(Path.Combine(dir, id + ".json"), json);
        return new RaceHarness(dir, id);
    }

    public static RaceHarness InFolder(string directory, string id) => new(directory, id);

    /// <summary>
    /// The finger stays down after this returns, so consecutive holds join into one until Release
    /// is called.
    /// </summary>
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
        // The race goes first, while its physics and data folder still exist; the folder is
        // removed last.
        _race.Dispose();
        Runtime.Physics.Dispose();
        _data.Dispose();
    }
}

/// <summary>Hands out one shared <see cref="ListLogger"/>.</summary>
public sealed class ListLoggerFactory(ListLogger logger) : ILoggerFactory
{
    /// <summary>
    /// Ignores the category, so messages from all loggers land in the same list in the order they
    /// were written.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => logger;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>Keeps what was logged, for asserting on refusals.</summary>
public sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The text is formatted at once and stored as a string; the exception reaches the list only as
    /// far as the formatter puts it into the text.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        => Entries.Add((logLevel, formatter(state, exception)));
}
