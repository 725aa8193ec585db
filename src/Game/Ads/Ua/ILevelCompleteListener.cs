namespace StickyRace.Game.Ads.Ua;

/// <summary>Told the number of each level the player completes (user-acquisition milestones).</summary>
public interface ILevelCompleteListener
{
    void OnLevelComplete(int levelNumber);
}
