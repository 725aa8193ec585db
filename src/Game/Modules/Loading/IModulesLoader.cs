using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Brings modules in and out: what the modules controller asks of module loading.</summary>
public interface IModulesLoader
{
    /// <summary>The single configuration with that name, or none.</summary>
    LoadingModuleConfig? GetLoadModuleConfig(string moduleName);

    /// <summary>Loads one module; the callback gets its configuration at the end of the frame after the load, once it has registered.</summary>
    AbstractCommand GetModuleLoader(string moduleName, Action<LoadingModuleConfig> callback);

    /// <summary>The boot load: every data model, then every configured module (only those marked to load on start when asked).</summary>
    AbstractCommand GetModulesLoader(bool onStart);

    /// <summary>Unloads the module if its configuration says so on hide.</summary>
    void TryUnloadModule(Module module);
}
