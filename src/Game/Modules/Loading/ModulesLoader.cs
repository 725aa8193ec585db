/*
 * Builds the commands that bring configured modules in, and tears modules down again. The returned
 * commands do no loading until the caller executes them; each configured module is handed to
 * LoadModuleByConfigCommand, which picks its template or its scenes. Single loads and unloads look
 * the configuration up by name in the injected LoaderConfigs, so a module's type name has to match
 * its configuration's name. The injected fields must be filled before loading or unloading is
 * requested.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Turns module configurations into loaded, registered modules, and unloads those that go on hide.</summary>
public sealed class ModulesLoader : IModulesLoader
{
    private readonly EngineRuntime _runtime;
    private readonly ILogger<ModulesLoader> _logger;

    public ModulesLoader(EngineRuntime runtime, ILogger<ModulesLoader> logger)
    {
        _runtime = runtime;
        _logger = logger;
    }

    [Inject]
    private LoaderConfigs _loaderConfigs = null!;

    [Inject]
    private SequenceCommand.Factory _sequenceFactory = null!;

    [Inject]
    private LoadModuleByConfigCommand.Factory _loadModuleByConfigCommandsFactory = null!;

    [Inject]
    private ContainerScope _project = null!;

    /// <summary>One sequence: every data model's load in the container's order, then every configured module in list order.</summary>
    public AbstractCommand GetModulesLoader(bool onStart)
    {
        var sequence = _sequenceFactory.Create();
        // Models are added ahead of the modules, so a module loaded at boot comes after the data
        // loads in the sequence.
        foreach (var model in _project.Resolve<IEnumerable<DataModel>>()) sequence.Add(model.GetLoader());
        foreach (var config in _loaderConfigs.Configs) sequence.Add(_loadModuleByConfigCommandsFactory.Create(config, onStart));
        return sequence;
    }

    public AbstractCommand GetModuleLoader(string moduleName, Action<LoadingModuleConfig> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var config = GetLoadModuleConfig(moduleName);
        if (config is null)
        {
            _logger.LogError("No loading configuration for module '{0}'", moduleName);
            // An unknown name yields a command that completes with false when executed; the
            // callback is not invoked.
            return new ActionCommand(done => done(false));
        }
        // Passing false for onStart keeps a module without the LoadOnStart flag from being
        // skipped, as it would be at boot.
        var load = _loadModuleByConfigCommandsFactory.Create(config, false);
        load.Completed += (_, _) => _runtime.Routines.Start(CallNextFrame(callback, config));
        return load;
    }

    /// <exception cref="InvalidOperationException">Two configurations carry the name.</exception>
    public LoadingModuleConfig? GetLoadModuleConfig(string moduleName)
    {
        LoadingModuleConfig? found = null;
        foreach (var config in _loaderConfigs.Configs)
        {
            if (!string.Equals(config.Name, moduleName, StringComparison.Ordinal)) continue;
            // The scan goes on past the first match to catch duplicates. Matching is ordinal: with
            // configurations Shop and shop, asking for Shop finds one and does not throw.
            if (found is not null) throw new InvalidOperationException($"Two module configurations are named '{moduleName}'.");
            found = config;
        }
        return found;
    }

    public void TryUnloadModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        // Without a configuration, or with one lacking the UnloadOnHide flag, the module stays
        // loaded.
        if (GetLoadModuleConfig(module.TypeName) is { UnloadOnHide: true } config) UnloadModule(module, config);
    }

    /// <summary>Destroys the module's template instance or unloads its scenes; its container goes with them.</summary>
    private void UnloadModule(Module module, LoadingModuleConfig config)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(config);
        if (config.IsAssetRefValid)
        {
            for (var t = module.Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<ObjectContext>() is not { } holder) continue;
                // Disposes the container and releases the template before the object is destroyed;
                // the OnDestroy of ObjectContext calls Dispose again, which ModuleContext ignores.
                holder.Context?.Dispose();
                holder.SceneObject.Destroy();
                break;
            }
        }
        foreach (var settings in config.Scenes)
        {
            // A scene that is not found is passed over.
            if (_runtime.Scenes.Find(settings.Name) is { } scene) _runtime.Scenes.Unload(scene);
        }
    }

    private static IEnumerator CallNextFrame(Action<LoadingModuleConfig> callback, LoadingModuleConfig config)
    {
        yield return Wait.Frames(1);
        callback(config);
    }
}
