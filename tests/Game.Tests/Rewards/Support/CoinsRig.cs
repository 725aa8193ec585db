/*
 * Builds the environment in which the coin tests run and wraps the steps they share. The
 * constructor creates the preferences store, builds the container around it, registers the reward
 * panels, loads the profile, sets the balance and lastly adds the source element; later steps
 * resolve what earlier ones registered. Tests then call Show to open the counter and Pay to
 * announce and credit coins, and read Rig for frames, time and logs.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Rewards;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Rewards.Support;

/// <summary>The real UI manager and asset catalogue with the rewards' panels, a loaded profile on a real store, and a source button to pay from.</summary>
internal sealed class CoinsRig : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly SqlitePreferences _preferences;
    /// <summary>
    /// Has no providers, so the store's log output goes nowhere and stays out of Warnings.
    /// </summary>
    private readonly ILoggerFactory _storeLoggers = LoggerFactory.Create(_ => { });

    public CoinsRig(double coins = 100)
    {
        _preferences = new SqlitePreferences(_dir.Path, _storeLoggers.CreateLogger<SqlitePreferences>());
        Rig = new UiRig(b =>
        {
            b.Register(c => new AssetCatalog(c.Resolve<EngineRuntime>(), Path.GetTempPath(), c.Resolve<ILogger<AssetCatalog>>())).SingleInstance();
            b.RegisterType<AssetsProvider>().SingleInstance();
            b.RegisterType<AssetsPanelTemplateSource>().As<IPanelTemplateSource>().SingleInstance();
            // ExternallyOwned keeps the container from disposing the store; Dispose does that once
            // the container is gone.
            b.RegisterInstance(_preferences).As<IPreferences>().ExternallyOwned();
            b.RegisterInstance(new ManualClock(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero))).Keyed<TimeProvider>(ClockKeys.Wall);
            b.Register(c => c.Resolve<EngineRuntime>().UnscaledClock).Keyed<TimeProvider>(ClockKeys.Loop);
            new CommandsInstaller().InstallBindings(b);
            new StorageInstaller().InstallBindings(b);
            DataModel.BindData<User>(b);
            new RewardsInstaller().InstallBindings(b);
        });
        // Needs the catalogue from the built container, and has to run before the first Show asks
        // for a reward panel.
        RewardsPanels.Register(Rig.Project.Resolve<AssetCatalog>());
        LoadUser();
        // Set after loading, so the coins go into the loaded profile and the load cannot replace
        // them.
        User.CoinsCount = coins;
        Source = BuildSource();
    }

    public UiRig Rig { get; }
    public User User => Rig.Project.Resolve<User>();
    public CoinsAwaiterSender Sender => Rig.Project.Resolve<CoinsAwaiterSender>();
    /// <summary>
    /// Null while the manager holds no coin panel, so a test can read it before a show or after a
    /// hide.
    /// </summary>
    public CoinsPanel? Panel => Rig.Manager.TryGetPanel<CoinsPanel>(UIPanels.CoinsPanel);

    /// <summary>An element low on the screen that coins are paid from.</summary>
    public RectTransform Source { get; }

    public IEnumerable<string> Warnings => Rig.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public CoinsPanel Show(UIPanelData? data = null)
    {
        Rig.Manager.ShowPanel(UIPanels.CoinsPanel, data);
        Rig.Settle();
        Assert.True(Rig.Manager.IsShow(UIPanels.CoinsPanel));
        return Panel!;
    }

    /// <summary>Announces <paramref name="coins"/> from the source, then pays them, as a screen does.</summary>
    public void Pay(double coins, Action? landed)
    {
        // The order matters: the announcement has to be pending when the balance rises, otherwise
        // the panel treats the rise as unannounced and shows it at once without coins.
        Sender.Send(new CoinsAwaiter(coins, Source.Transform, landed));
        User.CoinsCount += coins;
    }

    public void Dispose()
    {
        // Released in reverse order of use: the container works with the store, and the store with
        // its logger and directory.
        Rig.Dispose();
        _preferences.Dispose();
        _storeLoggers.Dispose();
        _dir.Dispose();
    }

    private void LoadUser()
    {
        // Stays null if Completed is not raised, and the assertion fails on null as well as on
        // false. The handler is attached before Execute because the result is checked right after
        // it, without stepping a frame.
        var loaded = (bool?)null;
        var loader = User.GetLoader();
        loader.Completed += (_, ok) => loaded = ok;
        loader.Execute();
        Assert.True(loaded, "The profile did not load.");
    }

    private RectTransform BuildSource()
    {
        var canvas = new UiFactory(UiStyle.Bright).Canvas(Rig.Runtime.Scenes.Persistent, "race_screen");
        var source = UiFactory.Element(canvas.RectTransform, "reward");
        source.Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(200f, 80f), new System.Numerics.Vector2(0f, -300f));
        Rig.Step();
        return source;
    }
}
