namespace StickyRace.Game.Gameplay.Body;

/// <summary>Who steers a body.</summary>
public enum PlayerType
{
    Player = 0,
    Bot = 1,
}
