using StickyRace.Game.GameCore;
using StickyRace.Game.Modules;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>The result panel's data: its module and the session record of the level that ended.</summary>
public sealed class ResultPanelData : ModuleUiPanelData
{
    public SessionArgs? Args { get; init; }
}
