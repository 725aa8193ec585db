namespace StickyRace.Game.Rewards;

/// <summary>How an amount is split over the flying coins: <see cref="Count"/> coins of <see cref="Share"/>, the last one of <see cref="Last"/>.</summary>
public readonly record struct CoinShares(int Count, double Share, double Last)
{
    /// <summary>At least one coin and at most <paramref name="maxItemsCount"/>; shares are rounded to cents and the last coin takes the rest, so they add up.</summary>
    public static CoinShares Split(double itemsCount, int maxItemsCount)
    {
        var whole = Math.Floor(itemsCount);
        var count = whole >= maxItemsCount ? maxItemsCount : (int)Math.Max(whole, 1d);
        count = Math.Max(count, 1);
        var share = Math.Round(itemsCount / count, 2, MidpointRounding.AwayFromZero);
        return new CoinShares(count, share, share + (itemsCount - share * count));
    }

    public double ValueOf(int index) => index == Count - 1 ? Last : Share;
}
