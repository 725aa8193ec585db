namespace StickyRace.Game.Race.Results;

/// <summary>How a stage ended: won or lost, the 1-based stage number and the finishers' names in order.</summary>
public sealed record StageResult(int StageNumber, bool IsWin, IReadOnlyList<string> FinishOrder, IReadOnlyList<LeaderboardPanelData.LeaderboardNote> Notes);
