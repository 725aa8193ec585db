using StickyRace.Game.Modules;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game core may always be shown.</summary>
public sealed class Validator : ModuleShowValidator
{
    public override bool CanShow(BaseModule.AbstractArgs? args) => true;
}
