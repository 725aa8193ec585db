using StickyRace.Game.Ui;

namespace StickyRace.Game.Race.Stage;

/// <summary>Identifiers of the panels a race opens.</summary>
public static class RacePanels
{
    public const string LevelStagesPanel = UIPanels.LevelStagesPanel;
    public const string GamePanel = UIPanels.GamePanel;
    public const string LeaderboardPanel = UIPanels.LeaderboardPanel;
}
