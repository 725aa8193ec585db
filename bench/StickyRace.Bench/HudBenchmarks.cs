/*
 * Measures headless frames of the game panel, fed by an in-memory race instead of a real one.
 * Setup registers one BenchRace behind the interfaces the screens ask for, shows the panel through
 * the UI manager and steps until it has settled. The benchmarks then move racers, raise stick
 * events on that same object, change the level label and step the host once. The frame counter
 * drives the positions, the labels and the rhythm of events, and it carries over between calls.
 */
using System.Numerics;
using StickyRace.Game.Screens;
using StickyRace.Game.Screens.Bindings;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Screens.Pause;
using StickyRace.Game.Screens.Search;
using StickyRace.Game.Screens.Stages;
using Autofac;
using BenchmarkDotNet.Attributes;
using StickyRace.Game.Ui;
using Microsoft.Extensions.Logging.Abstractions;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Logging;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Contracts;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Bench;

/// <summary>The real race HUD, shown through the UI manager, with six racers: one headless frame.</summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    /// <summary>
    /// The texts are built once in Setup, so changing the label in a measured frame does not add
    /// the cost of formatting a string.
    /// </summary>
    private readonly string[] _labels = new string[16];
    private BenchRace _race = null!;
    private HeadlessHost _host = null!;
    private GamePanel _panel = null!;
    private ProjectContainer _project = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _labels.Length; i++) _labels[i] = $"LEVEL {i + 1}";
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        _host = new HeadlessHost(runtime);
        UiSystem.Attach(runtime);
        _race = new BenchRace();
        _project = ProjectContainer.Build([new Bindings(runtime, _race), new ScreensInstaller(), new UiInstaller(runtime, UiInstaller.DefaultTemplate)]);
        // Added before ShowPanel, so that components created for the panel can be injected from
        // this project container.
        runtime.Lifecycle.AddInjector(new SceneComponentInjector(_project));
        var manager = _project.Resolve<UIManager>();
        manager.ShowPanel(UIPanels.GamePanel);
        // ShowPanel does not finish the job by itself: the host has to be stepped until the panel
        // is shown and the manager is idle. If that takes more than the 1200 limit, setup fails
        // here rather than measuring frames without the HUD.
        if (!_host.StepUntil(() => manager.IsShow(UIPanels.GamePanel) && manager.IsIdle, 1200))
            throw new InvalidOperationException("The game panel did not come up.");
        _panel = manager.TryGetPanel<GamePanel>(UIPanels.GamePanel)!;
        // Extra frames let the work that follows the panel's appearance die down before measuring
        // starts.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _project.Dispose();

    /// <summary>Every racer sticks every frame (six mark moves restarted) and the level label changes.</summary>
    [Benchmark]
    public void HudFrameStickEveryFrame()
    {
        _frame++;
        var racers = _race.Racers;
        for (var i = 0; i < racers.Length; i++)
        {
            // Z swings between -5 and -95, so a racer stays short of the finish at -100. Adding i
            // shifts each racer by one radian, which keeps the six apart; for i = 0 on frame 1 the
            // result is -50 - 45 * sin(0.05), about -52.2. The position is set before Stick, so
            // that whoever handles the event reads the new one.
            racers[i].Center = new Vector3(0f, 0f, -50f - 45f * MathF.Sin(_frame * 0.05f + i));
            _race.Stick(racers[i]);
        }
        // The index runs through the 16 labels and wraps, so the text differs from the previous
        // frame's: frame 15 shows LEVEL 16 and frame 16 shows LEVEL 1.
        _panel.m_levelText.Content = _labels[_frame % _labels.Length];
        _host.Step();
    }

    /// <summary>Marks gliding on running tweens, the label changing, no new events.</summary>
    [Benchmark]
    public void HudFrameGliding()
    {
        _frame++;
        // Stick events come on frames 30, 60, 90 and so on; the 29 frames between them only change
        // the label and let the running moves go on.
        if (_frame % 30 == 0)
        {
            foreach (var racer in _race.Racers) _race.Stick(racer);
        }
        _panel.m_levelText.Content = _labels[_frame % _labels.Length];
        _host.Step();
    }

    private sealed class Bindings(EngineRuntime runtime, BenchRace race) : IInstaller
    {
        public int Order => -10;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(runtime).AsSelf();
            builder.RegisterLogging(NullLoggerFactory.Instance);
            builder.RegisterInstance(new TemplateSource()).As<IPanelTemplateSource>();
            // The one race object is registered under its three interfaces, so the screens listen
            // to the same instance on which the benchmarks call Stick.
            builder.RegisterInstance(race).AsImplementedInterfaces();
        }
    }

    private sealed class TemplateSource : IPanelTemplateSource
    {
        /// <summary>
        /// Picks the screen template whose Id equals the guid, or null when there is none, and
        /// returns it in a completed task, so showing the panel waits on no file or network.
        /// </summary>
        public Task<Template?> LoadTemplateAsync(string panelGuid)
            => Task.FromResult(ScreensInstaller.PanelTemplates.FirstOrDefault(t => t.Id == panelGuid));

        public void ReleaseTemplate(string panelGuid)
        {
        }
    }

    private sealed class BenchRacer(string name, bool isPlayer, Color color) : IRacer
    {
        public string Nickname { get; } = name;
        public bool IsPlayer { get; } = isPlayer;
        public Vector3 Center { get; set; }
        public Vector3 FinishPosition { get; } = new(0f, 0f, -100f);
        public RacerLook Look { get; } = new(color, color, color);
    }

    /// <summary>
    /// Plays session, level and player profile at once. Racers, level numbers and event streams
    /// give the HUD something to show, while the commands have empty bodies, so a call from a
    /// screen starts no race work and changes no state here.
    /// </summary>
    private sealed class BenchRace : IRaceSession, IRaceLevel, IPlayerProfile
    {
        private readonly Subject<IRacer> _racerFinished = new();
        private readonly Subject<IRacer?> _racerStuck = new();

        public BenchRace()
        {
            // The level is this same object and is set from the start, so a subscriber gets a
            // non-null level at once.
            Level = new ReactiveProperty<IRaceLevel?>(this);
            Racers =
            [
                new("Bolt", false, Color.FromHex("#ff5f5f")), new("Zippy", false, Color.FromHex("#3fa7f5")),
                new("Gumdrop", false, Color.FromHex("#a45cff")), new("Noodle", false, Color.FromHex("#ffb81f")),
                new("Pip", false, Color.FromHex("#43c94a")), new("You", true, Color.FromHex("#ff7a3d")),
            ];
        }

        /// <summary>
        /// The player has to stay last in this array: Player takes the final entry and Bots takes
        /// the rest, here five.
        /// </summary>
        public BenchRacer[] Racers { get; }
        public ReadOnlyReactiveProperty<IRaceLevel?> Level { get; }
        public IRacer Player => Racers[^1];
        /// <summary>
        /// The range makes a new array on each read, so a caller that reads this every frame adds
        /// to the measured allocations.
        /// </summary>
        public IReadOnlyList<IRacer> Bots => Racers[..^1];
        public int CurrentStageId { get; set; }
        public int StagesCount => 5;
        /// <summary>
        /// The number counts from one and the index from zero, so 3 and 2 name the same level and
        /// must change together.
        /// </summary>
        public int CurrentLevelNumber => 3;
        public int CurrentLevelIndex => 2;
        public int AttemptsCount { get; set; }

        public Observable<IRacer> RacerFinished => _racerFinished;
        public Observable<IRacer?> RacerStuck => _racerStuck;

        /// <summary>
        /// Passes the racer to the current subscribers synchronously, so their handlers run inside
        /// the benchmark's call, before the host steps.
        /// </summary>
        public void Stick(IRacer racer) => _racerStuck.OnNext(racer);

        public void Finish(IRacer racer) => _racerFinished.OnNext(racer);

        public void ClearFinishSkinInfo()
        {
        }

        public void PrepareBots()
        {
        }

        /// <summary>
        /// Already completed, so code that awaits it carries on without waiting for a later frame.
        /// </summary>
        public Task PrepareLevel() => Task.CompletedTask;

        public void StartLevel()
        {
        }

        public void FinishStage(bool isWin)
        {
        }

        public void StartCurrentStage(bool shouldOpenGamePanel)
        {
        }

        public void RestartPreviousStage()
        {
        }

        public void AddCoins(int coins)
        {
        }
    }
}
