namespace StickyRace.Game.ResultScreen;

/// <summary>Hands the coins of a level's result to the player's profile.</summary>
public interface IResultCoins
{
    void Grant(int coins);
}
