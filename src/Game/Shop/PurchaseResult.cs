namespace StickyRace.Game.Shop;

/// <summary>What became of a purchase; only <see cref="Bought"/> changed the profile.</summary>
public enum PurchaseResult
{
    Bought = 0,
    NotEnoughCoins = 1,
    AlreadyOwned = 2,

    /// <summary>The item is free or paid with a video, not with coins.</summary>
    NotForCoins = 3,

    /// <summary>The player has not reached the item's unlock level.</summary>
    Locked = 4,

    /// <summary>Every skin the random purchase could draw is owned.</summary>
    NothingToDraw = 5,
}
