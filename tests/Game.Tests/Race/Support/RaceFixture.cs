/*
 * Builds a complete race in a temporary directory and exposes its parts to the tests. The
 * constructor wires the runtime from a level, a seed, an optional pilot and optional extra
 * bindings; a test then steps the host, often through RunUntil, and reads session, panels or
 * container. Disposing the fixture tears all of it down.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Race.Support;

/// <summary>A headless race of one real level with bots, as --level runs it: the automatic panels and, optionally, the player driven by the bot timing.</summary>
public sealed class RaceFixture : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ILoggerFactory _loggers;

    public RaceFixture(string levelId, int seed = 1, PilotModel? pilot = PilotModel.Careful, Action<ContainerBuilder>? extra = null, string? levelsDirectory = null)
    {
        _loggers = Logs.CreateFactory();
        IInstaller[] extras = extra is null ? [] : [new ExtraBindings(extra)];
        // A manual clock with a fixed start keeps the wall clock out of the race, so the seed and
        // the pilot can decide how it goes.
        Race = new LevelRaceRuntime(levelsDirectory ?? GameplayPaths.Levels, levelId, _dir.Path, _loggers,
            new ManualClock(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero)), seed, pilot, extraInstallers: extras);
    }

    public LevelRaceRuntime Race { get; }
    public LogJournal Logs { get; } = new();
    public ProjectContainer Container => Race.Container;
    public IPreferences Preferences => Container.Resolve<IPreferences>();
    public HeadlessHost Host => Race.Host;
    public LevelRace Session => Race.Race;
    public AutoplayPilot? Pilot => Race.Pilot;
    public bool Started => Race.Started;

    /// <summary>
    /// The ! only quiets the compiler: a null Level or Panels in the session comes through as null,
    /// so check Started first when a level may fail to load.
    /// </summary>
    public StickyLevel Level => Session.Level!;
    public AutoRacePanels Panels => Session.Panels!;
    public JournalAnalytics Analytics => Container.Resolve<JournalAnalytics>();
    public StateManagerProxy Proxy => Container.Resolve<StateManagerProxy>();
    public double Now => Race.Runtime.Time.Time;

    /// <summary>
    /// Converts seconds to frames at 60 a second, so 10 s is at most 600 steps; returns whether the
    /// condition was met in that time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, (int)(maxSeconds * 60));

    public void Dispose()
    {
        // The race goes first because it uses the physics, the loggers and the directory, which
        // are released after it.
        Race.Dispose();
        Race.Runtime.Physics.Dispose();
        _loggers.Dispose();
        _dir.Dispose();
    }

    private sealed class ExtraBindings(Action<ContainerBuilder> bind) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder) => bind(builder);
    }
}
