using StickyRace.Game.Rewards;

namespace StickyRace.Game.Shop.Configs;

/// <summary>A plain tab: its items in authored order.</summary>
public sealed class ShopItemsConfig(List<RewardConfig> items) : ShopItemsConfigBase
{
    public override bool IsAlbum => false;

    public override IReadOnlyList<RewardConfig> Items => items;
}
