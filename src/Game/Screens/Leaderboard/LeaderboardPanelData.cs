using Korva.Core.Ui;

namespace AssetsContent.Scripts.Screens;

/// <summary>The placings of an ended stage, first place first, and whether the player won it.</summary>
public sealed class LeaderboardPanelData : UIPanelData
{
    public IRaceLevel? Level { get; init; }
    public IReadOnlyList<LeaderboardNote> Notes { get; init; } = [];
    public bool IsWin { get; init; }

    /// <summary>One row of the leaderboard.</summary>
    public sealed record LeaderboardNote(string PlayerName, LeaderboardNote.State CurrentState)
    {
        public enum State
        {
            Win = 0,
            Common = 1,
            Defeat = 2,
        }
    }
}
