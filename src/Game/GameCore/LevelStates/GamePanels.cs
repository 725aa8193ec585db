using Meta.UI;

namespace Korva.GameCore;

/// <summary>Identifiers of the game-flow panels the level states open.</summary>
public static class GamePanels
{
    public const string MenuPanel = UIPanels.MenuPanel;
}
