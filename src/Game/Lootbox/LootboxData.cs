namespace StickyRace.Game.Lootbox;

/// <summary>The stored lootbox record.</summary>
public sealed class LootboxData
{
    /// <summary>Chest rooms shown so far.</summary>
    public int CurrentLootboxId { get; set; }

    /// <summary>Keys ever picked up on the track.</summary>
    public int LootboxKeyIndexGlobal { get; set; }

    public List<int> TakenKeys { get; set; } = [];

    /// <summary>Victories since the last room.</summary>
    public int LootboxVictoryCount { get; set; }
}
