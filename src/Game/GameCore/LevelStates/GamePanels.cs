using StickyRace.Game.Ui.Meta;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Identifiers of the game-flow panels the level states open.</summary>
public static class GamePanels
{
    public const string MenuPanel = UIPanels.MenuPanel;
}
