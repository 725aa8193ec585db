namespace StickyRace.Game.Race;

/// <summary>The parts of the player's profile a race depends on: the streaks and level number that set the bots' difficulty.</summary>
public readonly record struct RaceProfile(int WinCount, int FailCount, int LevelNumber);
