namespace StickyRace.Game.Race.Contracts;

/// <summary>The lootbox counters that decide whether the chest room opens after a stage.</summary>
public interface ILootboxProgress
{
    int CurrentLootboxId { get; }
    int LootboxVictoryCount { get; }
    int FirstVictoryCountToOpen { get; }
    int VictoryCountToOpen { get; }

    /// <summary>The room was opened: keys to 0, victory count reset, saved.</summary>
    void ResetAfterOpen();
}
