/*
 * Measures headless frames of the coins panel with the container, user model and SQLite store
 * behind it. Setup builds that stack in a temporary directory, loads the user, shows the panel and
 * steps until it has settled. The idle benchmark only steps the host, while the flying one sends a
 * payment through the awaiter sender whenever the panel has none pending, then steps. Both rely on
 * the panel being up, and cleanup takes the stack down before its directory.
 */
using Autofac;
using BenchmarkDotNet.Attributes;
using StickyRace.Game.Ui;
using StickyRace.Game.Rewards;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Ui;
using StickyRace.SaveBurst;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Bench;

/// <summary>The real coin counter, shown through the UI manager on a loaded profile: one headless frame, idle or with coins flying.</summary>
[MemoryDiagnoser]
public class CoinsBenchmarks
{
    private string _dir = null!;
    private SqlitePreferences _prefs = null!;
    private ProjectContainer _project = null!;
    private HeadlessHost _host = null!;
    private CoinsPanel _panel = null!;
    private CoinsAwaiterSender _sender = null!;
    private User _user = null!;
    private Action _landed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("stickyrace-bench-coins-").FullName;
        _prefs = new SqlitePreferences(_dir, NullLogger<SqlitePreferences>.Instance);
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        _host = new HeadlessHost(runtime);
        UiSystem.Attach(runtime);
        _project = ProjectContainer.Build([
            new ProfileStoreInstaller(_prefs, runtime), new Bindings(runtime), new RewardsInstaller(),
            new UiInstaller(runtime, UiInstaller.DefaultTemplate)]);
        // The injector is added before the panel is shown, so that components created for the
        // panel can get their dependencies from this container.
        runtime.Lifecycle.AddInjector(new SceneComponentInjector(_project));
        _user = _project.Resolve<User>();
        // Loading comes before the balance is set, so the run starts from 1000 whatever the load
        // left in the model.
        _user.GetLoader().Execute();
        _user.CoinsCount = 1000;
        _sender = _project.Resolve<CoinsAwaiterSender>();
        _landed = static () => { };
        var manager = _project.Resolve<UIManager>();
        manager.ShowPanel(UIPanels.CoinsPanel);
        // The panel comes up over several frames, so the host is stepped until it is shown and the
        // manager is idle. The limit of 1200 turns a panel that never appears into an exception
        // instead of an endless wait.
        if (!_host.StepUntil(() => manager.IsShow(UIPanels.CoinsPanel) && manager.IsIdle, 1200))
            throw new InvalidOperationException("The coins panel did not come up.");
        _panel = manager.TryGetPanel<CoinsPanel>(UIPanels.CoinsPanel)!;
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The container goes first because its services were given the preferences, and the
        // directory goes last because the store keeps its data there.
        _project.Dispose();
        _prefs.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The counter shown, nothing paid.</summary>
    [Benchmark]
    public void CounterFrameIdle() => _host.Step();

    /// <summary>Ten coins in the air all the time: a new payment of 300 as soon as the last one has landed.</summary>
    [Benchmark]
    public void CounterFrameFlying()
    {
        // A new payment waits until the panel no longer reports one, so payments do not pile up
        // when frames run faster than coins land. The balance rises with each payment and is never
        // lowered here: ten payments take it from 1000 to 4000.
        if (!_panel.IsAwaiting)
        {
            _sender.Send(new CoinsAwaiter(300, _panel.TargetTag.Transform, _landed));
            _user.CoinsCount += 300;
        }
        _host.Step();
    }

    private sealed class Bindings(EngineRuntime runtime) : IInstaller
    {
        public int Order => -10;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(runtime).AsSelf();
            builder.RegisterInstance(new TemplateSource()).As<IPanelTemplateSource>();
        }
    }

    private sealed class TemplateSource : IPanelTemplateSource
    {
        /// <summary>
        /// Finds the template by comparing its Id with the panel's guid; without a match the task
        /// holds null. The task is already completed, so no loading time enters the wait for the
        /// panel.
        /// </summary>
        public Task<Template?> LoadTemplateAsync(string panelGuid)
            => Task.FromResult(RewardsPanels.Templates.FirstOrDefault(t => t.Id == panelGuid));

        public void ReleaseTemplate(string panelGuid)
        {
        }
    }
}
