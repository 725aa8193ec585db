/*
 * Stands in for the module loader and spreads a load over two frames with posts to the main
 * thread. Running the command builds the object through the builder registered for its name, binds
 * its components in a container scope and then posts the callback. Unloading looks the module up
 * in _loaded, which Load fills, and tears down its scope and object.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Tests.Framework.Modules;

/// <summary>
/// Loads test modules the way template modules load: the object and its container appear in the next frame,
/// and the controller hears of it one frame after that.
/// </summary>
public sealed class FrameModulesLoader(EngineRuntime runtime, LoaderConfigs configs, Dictionary<string, Func<SceneObject, IReadOnlyList<BaseModule>>> builders) : IModulesLoader
{
    /// <summary>
    /// Keyed by module instance, so two modules on one object share the same root and scope.
    /// </summary>
    private readonly Dictionary<Module, (SceneObject Root, ContainerScope Scope)> _loaded = [];

    [Inject]
    private ContainerScope _project = null!;

    [Inject]
    private ILogger<FrameModulesLoader> _logger = null!;

    public List<string> Loads { get; } = [];

    /// <summary>
    /// Throws if two configs carry the same name; an unknown name gives null.
    /// </summary>
    public LoadingModuleConfig? GetLoadModuleConfig(string moduleName) => configs.Configs.SingleOrDefault(c => c.Name == moduleName);

    public AbstractCommand GetModuleLoader(string moduleName, Action<LoadingModuleConfig> callback)
        => new ActionCommand(done => runtime.MainThread.Post(_ =>
        {
            Load(moduleName);
            done(true);
            // The callback is posted from inside the first post, which puts it one frame after the
            // load; calling it directly would merge the two steps the tests tell apart.
            runtime.MainThread.Post(_ => callback(GetLoadModuleConfig(moduleName)!), null);
        }, null));

    public AbstractCommand GetModulesLoader(bool onStart) => throw new NotSupportedException("Boot loading is not part of these tests.");

    public void TryUnloadModule(Module module)
    {
        // The config is checked before the removal, so a module that is not unloaded on hide keeps
        // its entry. Removing the entry makes a second unload of the same module do nothing.
        if (GetLoadModuleConfig(module.TypeName) is not { UnloadOnHide: true } || !_loaded.Remove(module, out var loaded)) return;
        loaded.Scope.Dispose();
        loaded.Root.Destroy();
    }

    private void Load(string moduleName)
    {
        // Recorded before the build, so the list shows attempts in call order.
        Loads.Add(moduleName);
        var root = runtime.CreateObject(moduleName);
        var components = builders[moduleName](root);
        var scope = ModuleBinder.Install(_project, moduleName, components, _logger);
        foreach (var component in components)
        {
            if (component is Module module && !_loaded.ContainsKey(module)) _loaded[module] = (root, scope);
        }
    }
}
