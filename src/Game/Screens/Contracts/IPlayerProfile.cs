namespace StickyRace.Game.Screens.Contracts;

/// <summary>The player's progress as the race screens read and change it.</summary>
public interface IPlayerProfile
{
    /// <summary>1-based number of the level being played.</summary>
    int CurrentLevelNumber { get; }

    /// <summary>0-based index of the level being played.</summary>
    int CurrentLevelIndex { get; }

    int AttemptsCount { get; set; }

    /// <summary>Adds coins to the balance and saves.</summary>
    void AddCoins(int coins);
}
