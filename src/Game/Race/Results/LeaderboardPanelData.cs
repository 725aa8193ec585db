using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Race.Results;

/// <summary>The placings of an ended stage, first place first, the level it came from and whether the player won it.</summary>
public sealed class LeaderboardPanelData : UIPanelData
{
    public IRaceLevel? Level { get; init; }
    public IReadOnlyList<LeaderboardNote> Notes { get; init; } = [];
    public bool IsWin { get; init; }

    /// <summary>One racer's line in a stage's ranking.</summary>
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
