using AssetsContent.Scripts.Data;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Race.Stage;

/// <summary>The player's streak counters as the stages move them, saved at once.</summary>
public sealed class ProfileCounters(PlayerData playerData)
{
    /// <summary>Every stage rebuild counts as a win for the streak.</summary>
    public void StageRebuilt() => AddWin();

    public void LevelWon() => AddWin();

    public void StageLost()
    {
        playerData.IncreaseFailCount();
        playerData.Save();
    }

    private void AddWin()
    {
        playerData.IncreaseWinCount();
        playerData.Save();
    }
}
