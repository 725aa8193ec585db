using StickyRace.Engine.Assets;

namespace StickyRace.Game.Shop.Configs;

/// <summary>One album entry: the item it opens, its place in the opening order (0 first) and the price of opening it.</summary>
public sealed class AlbumItemConfig(AbstractShopItemConfig shopItemConfig, int openIndex, ShopPriceType priceType, int price) : ConfigAsset
{
    public AbstractShopItemConfig ShopItemConfig { get; } = shopItemConfig;
    public int OpenIndex { get; } = openIndex;
    public ShopPriceType PriceType { get; } = priceType;
    public int Price { get; } = price;
}
