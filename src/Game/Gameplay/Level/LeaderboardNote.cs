namespace StickyRace.Game.Gameplay.Level;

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
