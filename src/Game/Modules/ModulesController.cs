/*
 * Shows and hides modules by name and owns the registry those lookups read. A show first asks the
 * module's configuration, then either shows the registered module at once or runs a load command
 * whose callback shows it. Scopes enter through AddModuleFromContainer and leave through
 * RemoveModule, which open and close the subscription behind the show and hide events. The
 * injected properties are set after construction, so the constructor cannot use them.
 */
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Modules;

/// <summary>
/// The one way to reach a module: by name, through its configuration and validator. Loads it if needed, shows and
/// hides it, and announces modules as they register, unregister, show and hide.
/// </summary>
public sealed class ModulesController
{
    private readonly Dictionary<Module, IDisposable> _subscribes = [];
    private readonly ILogger<ModulesController> _logger;

    public ModulesController(ILogger<ModulesController> logger)
    {
        _logger = logger;
    }

    public event Action<Module>? ModuleAddedEvent;
    public event Action<Module>? ModuleRemoveEvent;
    public event Action<Module>? OnModuleShowEvent;
    public event Action<Module>? OnModuleHideEvent;

    [Inject]
    public LoaderConfigs m_loaderConfigs { get; private set; } = null!;

    [Inject]
    public IWaitersController WaitersController { get; private set; } = null!;

    [Inject]
    public IModulesLoader Loader { get; private set; } = null!;

    public ModulesContainer Container { get; } = new();

    public LoadingModuleConfig? MainModuleConfig => m_loaderConfigs.MainModuleConfig;

    public AbstractCommand GetModulesLoader(bool onStart) => Loader.GetModulesLoader(onStart);

    public AbstractCommand GetWaitersLoader() => WaitersController.GetWaitersLoader();

    /// <returns>True if the show was started; the module may only appear in a later frame.</returns>
    public bool TryShowModule(string moduleName, BaseModule.AbstractArgs? args)
    {
        var config = Loader.GetLoadModuleConfig(moduleName);
        // An unknown name and a refusal by the configuration for these arguments both end here,
        // before anything is loaded.
        if (config is null || !config.IsCanShow(args)) return false;
        if (Container.TryGetModule(config.Name) is { } loaded)
        {
            loaded.Show(args);
            return true;
        }
        var load = Loader.GetModuleLoader(config.Name, loadedConfig =>
        {
            // Looked up again because the module was not registered when the load was requested;
            // if it is still missing, an error is logged and the method's result stays true.
            var module = Container.TryGetModule(loadedConfig.Name);
            if (module is null)
            {
                _logger.LogError("{0} '{1}' not found", nameof(Module), loadedConfig.Name);
                return;
            }
            module.Show(args);
        });
        load.Execute();
        return true;
    }

    public bool IsCanShow(string moduleName, BaseModule.AbstractArgs? args)
        => Loader.GetLoadModuleConfig(moduleName) is { } config && config.IsCanShow(args);

    public void HideModule(string moduleName) => HideModule(Container.GetModule(moduleName));

    public void HideModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        // Hide comes before the unload request, so the module is told to hide while it is still
        // registered.
        module.Hide();
        Loader.TryUnloadModule(module);
    }

    public bool TryHideModule(string moduleName) => TryHideModule(Container.GetModule(moduleName));

    public bool TryHideModule(Module? module)
    {
        if (module is null || !module.IsShowed.CurrentValue) return false;
        HideModule(module);
        return true;
    }

    /// <summary>Registers the module of a newly started module container.</summary>
    public void AddModuleFromContainer(ContainerScope container)
    {
        ArgumentNullException.ThrowIfNull(container);
        // Distinct counts a module once when several registrations resolve to the same object.
        // With none, the scope stays unregistered; with more than one, an error is logged and the
        // first is used.
        var modules = container.Resolve<IEnumerable<Module>>().Distinct().ToList();
        if (modules.Count == 0)
        {
            _logger.LogError("No module found for {0}", container.GetHashCode());
            return;
        }
        if (modules.Count > 1)
            _logger.LogError("Found many modules for {0} that: {1}", container.GetHashCode(), string.Join(", ", modules.Select(m => m.TypeName)));
        var module = modules[0];
        container.TryResolve<DependedUiBase>(out var ui);
        Container.Add(container, new Container(module, ui));
        // Subscribing delivers the current value at once; Skip(1) drops it, so a module registered
        // while hidden raises no hide event and just later changes are announced.
        _subscribes[module] = module.IsShowed.Skip(1).Subscribe(shown =>
        {
            if (shown) OnModuleShowEvent?.Invoke(module);
            else OnModuleHideEvent?.Invoke(module);
        });
        ModuleAddedEvent?.Invoke(module);
    }

    public void RemoveModule(ContainerScope container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var module = Container.GetModule(container);
        // A scope with no registered module, such as one where none was found, is ignored.
        if (module is null) return;
        // Raised while the module is still in the registry, so handlers can look it up, as they
        // can on ModuleAddedEvent.
        ModuleRemoveEvent?.Invoke(module);
        if (_subscribes.Remove(module, out var subscription)) subscription.Dispose();
        Container.Remove(container);
    }
}
