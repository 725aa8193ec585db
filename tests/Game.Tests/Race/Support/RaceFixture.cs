using Autofac;
using Korva.Analytics;
using Korva.GameCore;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Race.Support;

/// <summary>A headless race of one real level with bots, the automatic panels and, optionally, the player driven by the bot timing.</summary>
public sealed class RaceFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public RaceFixture(string levelId, int seed = 1, float? pilotPassChance = 1f, Action<ContainerBuilder>? extra = null, string? levelsDirectory = null)
    {
        Services = new FrameworkServices(_dir.Path, extra: b =>
        {
            new GameplayInstaller().InstallBindings(b);
            new RaceInstaller().InstallBindings(b);
            new StandaloneRaceInstaller(seed).InstallBindings(b);
            extra?.Invoke(b);
        });
        Services.Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Services.Container));
        Services.LoadAllModels();
        var logger = Services.Loggers.CreateLogger("Race");
        Session = new LevelRace(Services.Runtime, Services.Container, new LevelLibrary(levelsDirectory ?? GameplayPaths.Levels, logger), logger);
        Started = Session.Start(levelId) is null;
        if (Started && pilotPassChance is { } chance)
        {
            Pilot = Session.CreatePilot(chance);
            Host.FeedInput = Pilot.Feed;
        }
    }

    public FrameworkServices Services { get; }
    public HeadlessHost Host => Services.Host;
    public LogJournal Logs => Services.Log;
    public LevelRace Session { get; }
    public AutoplayPilot? Pilot { get; }
    public bool Started { get; }

    public StickyLevel Level => Session.Level!;
    public AutoRacePanels Panels => Session.Panels!;
    public JournalAnalytics Analytics => Services.Container.Resolve<JournalAnalytics>();
    public StateManagerProxy Proxy => Services.Container.Resolve<StateManagerProxy>();
    public double Now => Services.Runtime.Time.Time;

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, (int)(maxSeconds * 60));

    public void Dispose()
    {
        Session.Dispose();
        Services.Dispose();
        _dir.Dispose();
    }
}
