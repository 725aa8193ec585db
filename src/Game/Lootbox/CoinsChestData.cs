namespace StickyRace.Game.Lootbox;

/// <summary>The remote amount of one coin reward of the chests.</summary>
public sealed class CoinsChestData
{
    public string CoinsRewardId { get; set; } = "";

    public int CoinsRewardCount { get; set; }
}
