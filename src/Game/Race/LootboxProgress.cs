/*
 * Reads the counters straight from the lootbox data and turns the module's availability into
 * victory thresholds: 5 for the first room and 4 for later ones, or int.MaxValue, out of reach of
 * any real count, when the module can't be shown.
 */
using AssetsContent.Scripts.Screens;
using Korva.Modules;
using Korva.Modules.Lootbox.Main;

namespace StickyRace.Game.Race;

/// <summary>The lootbox counters behind the chest-room offer; without a lootbox module the room is never offered.</summary>
public sealed class LootboxProgress(LootboxDataModel lootbox, ModulesController modules) : ILootboxProgress
{
    public const int FirstRoomVictories = 5;
    public const int LaterRoomVictories = 4;

    public int CurrentLootboxId => lootbox.Data.CurrentLootboxId;

    public int LootboxVictoryCount => lootbox.Data.LootboxVictoryCount;

    public int FirstVictoryCountToOpen => CanOpen ? FirstRoomVictories : int.MaxValue;

    public int VictoryCountToOpen => CanOpen ? LaterRoomVictories : int.MaxValue;

    /// <summary>
    /// Asked again on each read, so a threshold can change between two reads.
    /// </summary>
    private bool CanOpen => modules.IsCanShow(LeaderboardPanel.LootboxModuleName, null);

    public void ResetAfterOpen()
    {
        // Save comes last so that it covers the cleared keys as well as the reset count.
        lootbox.Data.TakenKeys.Clear();
        lootbox.ResetVictoryCount();
        lootbox.Save();
    }
}
