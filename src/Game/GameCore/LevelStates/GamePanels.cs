namespace Korva.GameCore;

/// <summary>Identifiers of the game-flow panels the level states open.</summary>
public static class GamePanels
{
    public const string MenuPanel = "d4876a922262b4097803be66e6f555fa";
}
