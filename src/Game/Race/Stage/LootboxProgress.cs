/*
 * Counts won stages in the saved lootbox data and tells how many victories open the chest room.
 * Both methods that change the data save it at once.
 */
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Modules;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Race.Stage;

/// <summary>The lootbox counters: a won stage counts a victory, and enough of them offer the chest room, when a lootbox module is there.</summary>
public sealed class LootboxProgress(LootboxDataModel lootbox, ModulesController? modules = null, LootboxConfig? config = null) : ILootboxProgress
{
    public const string LootboxModuleName = "LootboxModule";
    public const int FirstRoomVictories = 5;
    public const int LaterRoomVictories = 4;

    public int CurrentLootboxId => lootbox.Data.CurrentLootboxId;

    public int LootboxVictoryCount => lootbox.Data.LootboxVictoryCount;

    /// <summary>
    /// While the lootbox module cannot be shown, the threshold is int.MaxValue, which keeps it out
    /// of practical reach. Otherwise the config's number applies, or 5 without a config.
    /// </summary>
    public int FirstVictoryCountToOpen => CanOpen ? config?.FirstVictoryCountToOpen ?? FirstRoomVictories : int.MaxValue;

    public int VictoryCountToOpen => CanOpen ? config?.VictoryCountToOpen ?? LaterRoomVictories : int.MaxValue;

    private bool CanOpen => modules?.IsCanShow(LootboxModuleName, null) ?? false;

    public void RecordVictory()
    {
        lootbox.IncreaseVictoryCount();
        lootbox.Save();
    }

    public void ResetAfterOpen()
    {
        // Keys and count are reset together and written by a single save.
        lootbox.Data.TakenKeys.Clear();
        lootbox.ResetVictoryCount();
        lootbox.Save();
    }
}
