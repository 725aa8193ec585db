using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules;

/// <summary>Panel data of a module's start panel: the module it belongs to.</summary>
public class ModuleUiPanelData : UIPanelData
{
    public Module? ModuleBase { get; init; }
}
