namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A bot's difficulty row: how likely it is to pass an obstacle in a safe window.</summary>
public enum BotState
{
    Zero = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
