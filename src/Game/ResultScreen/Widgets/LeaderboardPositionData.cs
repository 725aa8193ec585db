/*
 * Hands the player's place to LeaderboardPositionWidget, which leaves its text empty for 0.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class LeaderboardPositionData : UIPanelData
{
    /// <summary>1 is first.</summary>
    public int Position { get; set; }
}
