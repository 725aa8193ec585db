namespace StickyRace.Game.Gameplay.Level;

/// <summary>Identifiers of the panels a race opens.</summary>
public static class RacePanels
{
    public const string LevelStagesPanel = "9438b9b0f3e384762a1cb020de84dbab";
    public const string GamePanel = "8b5a43a22e3d742f3a0edf1e2e1283ce";
    public const string LeaderboardPanel = "de88001e7e8aa4878bcd7f01838ac642";
}
