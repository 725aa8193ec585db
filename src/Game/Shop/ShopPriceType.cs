namespace StickyRace.Game.Shop;

/// <summary>How a shop item is paid for.</summary>
public enum ShopPriceType
{
    Free = 0,
    Coins = 1,

    /// <summary>Paid by watching a rewarded video.</summary>
    Rewarded = 2,
}
