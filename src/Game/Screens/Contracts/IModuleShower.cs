namespace StickyRace.Game.Screens.Contracts;

/// <summary>Shows feature modules by name and tells when one is hidden.</summary>
public interface IModuleShower
{
    /// <summary>The module name of the hidden module.</summary>
    event Action<string> ModuleHidden;

    bool TryShowModule(string moduleName);
}
