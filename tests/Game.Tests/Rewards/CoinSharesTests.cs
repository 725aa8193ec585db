/*
 * Checks that CoinShares.Split breaks a payment into equal shares and that its last share absorbs
 * the rounding, so the shares add back up to the amount.
 */
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Tests.Rewards;

public sealed class CoinSharesTests
{
    /// <summary>
    /// The rows imply whole coins capped at max with a floor of one: 2.9 gives 2, and 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(300, 10, 10, 30, 30)]
    [InlineData(7, 10, 7, 1, 1)]
    [InlineData(0.5, 10, 1, 0.5, 0.5)]
    [InlineData(100, 3, 3, 33.33, 33.34)]
    [InlineData(2.9, 10, 2, 1.45, 1.45)]
    public void Coins_split_into_rounded_shares_whose_last_one_carries_the_rest(double amount, int max, int count, double share, double last)
    {
        var shares = CoinShares.Split(amount, max);

        Assert.Equal(count, shares.Count);
        Assert.Equal(share, shares.Share, 9);
        Assert.Equal(last, shares.Last, 9);
        var sum = 0d;
        for (var i = 0; i < shares.Count; i++) sum += shares.ValueOf(i);
        Assert.Equal(amount, sum, 9);
    }
}
