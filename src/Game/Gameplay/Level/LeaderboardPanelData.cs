namespace StickyRace.Game.Gameplay.Level;

/// <summary>A stage's ranking for the leaderboard panel, with the level it came from.</summary>
public sealed class LeaderboardPanelData(StickyLevel level, IReadOnlyList<LeaderboardNote> notes, bool isWin)
{
    public StickyLevel Level { get; } = level;
    public IReadOnlyList<LeaderboardNote> Notes { get; } = notes;
    public bool IsWin { get; } = isWin;
}
