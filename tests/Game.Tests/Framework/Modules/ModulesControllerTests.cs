/*
 * Drives the modules controller through showing, hiding, refusing and reloading modules, with a
 * loader that needs two frames. The constructor pairs each module config with a builder that puts
 * its components on the root, then registers the controller and loader as single instances in the
 * service container. Controller events go into _events and panel requests into the panel journal,
 * so the tests can compare whole sequences. A test asks for a module, steps the host, and then
 * reads these records.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;
using Module = StickyRace.Game.Modules.Module;

namespace StickyRace.Game.Tests.Framework.Modules;

public sealed class ModulesControllerTests : IDisposable
{
    private const string PanelId = "abcdefabcdefabcdefabcdefabcdef01";

    private readonly TempDirectory _dir = new();
    private readonly FrameworkServices _services;
    private readonly FrameModulesLoader _loader;
    private readonly RefuseValidator _refuse = new();
    private readonly PanelJournal _panels = new();
    private readonly List<string> _events = [];

    public ModulesControllerTests()
    {
        // The refusing validator hangs on ResultScreenModule's own config, so that component can
        // still be loaded as part of the LootboxModule object.
        var configs = new LoaderConfigs(null,
        [
            new LoadingModuleConfig("ShopModule", LoadingModuleConfig.Mode.UnloadOnHide),
            new LoadingModuleConfig("ResultScreenModule", LoadingModuleConfig.Mode.UnloadOnHide, _refuse),
            new LoadingModuleConfig("LootboxModule", 0),
        ]);
        // The order in each list matters: for LootboxModule two modules share a root, and the
        // first is the one the controller registers. ShopModuleUi gets its panel id before the
        // module component is added.
        var builders = new Dictionary<string, Func<SceneObject, IReadOnlyList<BaseModule>>>
        {
            ["ShopModule"] = root => [root.AddComponent<ShopModuleUi>().With(ui => ui.m_startPanelRef = new(PanelId)), root.AddComponent<ShopModule>()],
            ["ResultScreenModule"] = root => [root.AddComponent<ResultScreenModule>()],
            ["LootboxModule"] = root => [root.AddComponent<LootboxModule>(), root.AddComponent<ResultScreenModule>()],
        };
        _services = new FrameworkServices(_dir.Path, extra: b =>
        {
            b.RegisterInstance(configs).AsSelf();
            b.RegisterInstance(_panels).As<IModuleUiManager>();
            // Registered under the interface and its own type as one instance, so the test reads
            // the Loads list of the very loader the controller uses.
            b.Register(c => new FrameModulesLoader(c.Resolve<StickyRace.Engine.EngineRuntime>(), configs, builders)).As<IModulesLoader>().AsSelf().SingleInstance().WithInjection();
            b.RegisterType<ModulesController>().AsSelf().SingleInstance().WithInjection();
        });
        _loader = _services.Container.Resolve<FrameModulesLoader>();
        // Handlers are attached before any test body runs, so the list also catches events raised
        // during the first load.
        Controller.ModuleAddedEvent += m => _events.Add($"added {m.TypeName}");
        Controller.ModuleRemoveEvent += m => _events.Add($"removed {m.TypeName}");
        Controller.OnModuleShowEvent += m => _events.Add($"shown {m.TypeName}");
        Controller.OnModuleHideEvent += m => _events.Add($"hidden {m.TypeName}");
    }

    /// <summary>
    /// Resolved on each access, but registered as a single instance, so the handlers added in the
    /// constructor stay attached to the controller the tests use.
    /// </summary>
    private ModulesController Controller => _services.Container.Resolve<ModulesController>();

    public void Dispose()
    {
        // The services work on the temporary directory, so they are disposed before it is deleted.
        _services.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Unknown_module_name_is_refused_without_any_event()
    {
        Assert.False(Controller.TryShowModule("RateUsModule", null));
        // Three frames are more than a load and its callback need, so a late event would be caught
        // as well.
        _services.Host.Step(3);
        Assert.Empty(_events);
    }

    [Fact]
    public void Unloaded_module_is_shown_after_its_load_and_one_more_frame()
    {
        var args = new ShopModule.ShowArgs { Tab = "skins" };
        Assert.True(Controller.TryShowModule("ShopModule", args));
        // A true result means the request was accepted, not that the module is visible; nothing is
        // announced until the host steps.
        Assert.Empty(_events);

        _services.Host.Step();
        // The first frame loads and adds the module; the loader's callback, and with it the show,
        // comes in the second.
        Assert.Equal(["added ShopModule"], _events);
        _services.Host.Step();

        Assert.Equal(["added ShopModule", "shown ShopModule"], _events);
        var shop = (ShopModule)Controller.Container.GetModule("ShopModule");
        Assert.Same(args, shop.BaseArgs);
        Assert.Same(shop, Controller.Container.GetActiveModule());
        Assert.Equal([$"show {PanelId} ModuleUiPanelData"], _panels.Calls);
    }

    [Fact]
    public void Module_refused_by_its_validator_is_neither_loaded_nor_shown_and_the_flow_goes_on()
    {
        Assert.False(Controller.TryShowModule("ResultScreenModule", null));
        Assert.False(Controller.IsCanShow("ResultScreenModule", null));
        Assert.True(Controller.TryShowModule("ShopModule", null));
        _services.Host.Step(2);

        // One question comes from TryShowModule and one from IsCanShow. The count of 2 after the
        // later frames shows that the refused request was not tried again.
        Assert.Equal(2, _refuse.Asked);
        Assert.Equal(["ShopModule"], _loader.Loads);
        Assert.Equal(["added ShopModule", "shown ShopModule"], _events);
        Assert.Null(Controller.Container.TryGetModule("ResultScreenModule"));
    }

    [Fact]
    public void Hiding_announces_once_hides_the_start_panel_and_unloads_so_the_next_show_loads_again()
    {
        Controller.TryShowModule("ShopModule", null);
        _services.Host.Step(2);

        Controller.HideModule("ShopModule");
        _services.Host.Step();
        // A null module is answered with false, and the exact event list below shows that it adds
        // no second hide.
        Assert.False(Controller.TryHideModule((Module?)null));
        Controller.TryShowModule("ShopModule", null);
        _services.Host.Step(2);

        // The second round starts with "added" again because hiding unloaded the module; the
        // loader list confirms two real loads.
        Assert.Equal(["added ShopModule", "shown ShopModule", "hidden ShopModule", "removed ShopModule", "added ShopModule", "shown ShopModule"], _events);
        Assert.Equal(["ShopModule", "ShopModule"], _loader.Loads);
        Assert.Equal([$"show {PanelId} ModuleUiPanelData", $"hide {PanelId}", $"show {PanelId} ModuleUiPanelData"], _panels.Calls);
        // The count is 1 and not 2, since the first container was removed when its module was
        // hidden.
        Assert.Equal(1, Controller.Container.ModuleContainersCount);
    }

    [Fact]
    public void Subscriptions_made_on_show_end_at_hide_and_those_made_on_init_last()
    {
        Controller.TryShowModule("ShopModule", null);
        _services.Host.Step(2);
        var shop = (ShopModule)Controller.Container.GetModule("ShopModule");
        // Ticks starts at 0 and a reactive property hands its current value to a new subscriber,
        // so both lists already hold 0 here.
        shop.Ticks.Value = 1;

        shop.Hide();
        // Set after the hide, the 2 reaches the init list alone; the subscription made in OnShow
        // has ended by then, without any further frame.
        shop.Ticks.Value = 2;

        Assert.Equal([0, 1], shop.SeenInShow);
        Assert.Equal([0, 1, 2], shop.SeenSinceInit);
        Assert.Equal(SubscriptionStage.Inactive, shop.CurrentSubscriptionStage);
        Assert.Null(shop.BaseArgs);
    }

    [Fact]
    public void Container_with_two_modules_logs_it_and_registers_the_first()
    {
        Controller.TryShowModule("LootboxModule", null);
        _services.Host.Step(2);

        // The text in the middle of the message is left open, but the ending fixes the module
        // names and their order, which follows the builder's list.
        Assert.Contains(_services.Log.At(LogLevel.Error), m => m.StartsWith("Found many modules for ", StringComparison.Ordinal) && m.EndsWith(" that: LootboxModule, ResultScreenModule", StringComparison.Ordinal));
        Assert.IsType<LootboxModule>(Controller.Container.GetModule("LootboxModule"));
        Assert.Equal(1, Controller.Container.ModuleContainersCount);
        // The second component exists on the object but was not registered under its name, so the
        // lookup throws.
        Assert.Throws<KeyNotFoundException>(() => Controller.Container.GetModule("ResultScreenModule"));
    }

    [Fact]
    public void Module_is_bound_under_its_class_its_bases_and_its_name()
    {
        Controller.TryShowModule("ShopModule", null);
        _services.Host.Step(2);
        var shop = Controller.Container.GetModule("ShopModule");
        var scope = shop.Container.Scope;

        // Three lookups, by class, by base class and by name as key, must reach one instance;
        // separate instances would split the module's state.
        Assert.Same(shop, scope.Resolve<ShopModule>());
        Assert.Same(shop, scope.Resolve<Module>());
        Assert.Same(shop, scope.ResolveKeyed<Module>("ShopModule"));
        Assert.IsType<ShopModuleUi>(Controller.Container.GetContainer(shop)!.Ui);
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Returns the component it was given, so setup fits inside a collection expression.
    /// </summary>
    public static T With<T>(this T component, Action<T> setup)
    {
        setup(component);
        return component;
    }
}
