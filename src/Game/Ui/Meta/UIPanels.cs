namespace StickyRace.Game.Ui.Meta;

/// <summary>Panel identifiers of the framework's own panels.</summary>
public static class UIPanels
{
    public const string CoinsPanel = "15d617a8cbbb645e5bd1aa43a77f8057";
    public const string MenuPanel = "d4876a922262b4097803be66e6f555fa";
}
