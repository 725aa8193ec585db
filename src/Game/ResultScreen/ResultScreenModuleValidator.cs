using StickyRace.Game.GameCore;
using StickyRace.Game.Modules;

namespace StickyRace.Game.ResultScreen;

/// <summary>The result screen is shown only for a level's end, which always brings its session record.</summary>
public sealed class ResultScreenModuleValidator : ModuleShowValidator
{
    public override bool CanShow(BaseModule.AbstractArgs? args) => args is SessionArgs;
}
