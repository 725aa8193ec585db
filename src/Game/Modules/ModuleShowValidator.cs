using StickyRace.Engine.Assets;

namespace StickyRace.Game.Modules;

/// <summary>Decides whether a module may be shown now.</summary>
public abstract class ModuleShowValidator : ConfigAsset
{
    public abstract bool CanShow(BaseModule.AbstractArgs? args);
}
