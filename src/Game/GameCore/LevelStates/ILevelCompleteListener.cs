namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Told the number of each level the player completes (user-acquisition milestones).</summary>
public interface ILevelCompleteListener
{
    void OnLevelComplete(int levelNumber);
}
