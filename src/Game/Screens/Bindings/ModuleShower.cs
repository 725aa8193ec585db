using StickyRace.Game.Modules;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>Feature modules shown by name for the screens, and the news of one being hidden.</summary>
public sealed class ModuleShower : IModuleShower, IDisposable
{
    private readonly ModulesController _modules;
    private readonly Action<Module> _onHide;

    public ModuleShower(ModulesController modules)
    {
        _modules = modules;
        _onHide = module => ModuleHidden(module.TypeName);
        modules.OnModuleHideEvent += _onHide;
    }

    public event Action<string> ModuleHidden = static _ => { };

    public bool TryShowModule(string moduleName) => _modules.TryShowModule(moduleName, null);

    public void Dispose() => _modules.OnModuleHideEvent -= _onHide;
}
