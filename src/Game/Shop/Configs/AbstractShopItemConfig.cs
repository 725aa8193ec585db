using StickyRace.Game.Rewards;

namespace StickyRace.Game.Shop.Configs;

/// <summary>A reward sold in the shop: its price, from which level it can be had, and its icons.</summary>
public abstract class AbstractShopItemConfig : RewardConfig
{
    /// <summary>Catalogue name of the item's 3-D model; empty when it has none.</summary>
    public string ModelReference { get; set; } = "";

    public ShopPriceType PriceType { get; set; } = ShopPriceType.Coins;

    /// <summary>Coins for a <see cref="ShopPriceType.Coins"/> item; only shown for the others.</summary>
    public int Price { get; set; }

    public int UnlockLevel { get; set; }

    /// <summary>Content path of the icon; empty until one is rendered or drawn.</summary>
    public string Icon { get; set; } = "";

    public string LockedIcon { get; set; } = "";

    [Newtonsoft.Json.JsonIgnore]
    public bool CanEquip => GetRewardItem().IsEquipable;
}
