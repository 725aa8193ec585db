using StickyRace.Game.Modules;

namespace StickyRace.Game.Shop;

/// <summary>The shop may always be shown.</summary>
public sealed class Validator : ModuleShowValidator
{
    public override bool CanShow(BaseModule.AbstractArgs? args) => true;
}
