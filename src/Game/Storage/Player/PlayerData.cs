using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;

namespace AssetsContent.Scripts.Data;

/// <summary>The player's streak counters and name; the bots' difficulty offset is computed from the streaks.</summary>
public sealed class PlayerData : DataModel<PlayerDataModel>
{
    public void IncreaseWinCount()
    {
        Data.WinCount++;
        Data.FailCount = 0;
    }

    public void IncreaseFailCount()
    {
        Data.WinCount = 0;
        Data.FailCount++;
    }
}
