using StickyRace.Game.Rewards;

namespace StickyRace.Game.Lootbox;

/// <summary>The pool of coin rewards chests draw from.</summary>
public sealed class LootboxReward
{
    public List<CoinsRewardConfig> Rewards { get; set; } = [];
}
