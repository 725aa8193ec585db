/*
 * Covers the lookup side of the rewards resources without an engine: how an id becomes the path of
 * an interface model, and how several named tables answer for the same id. Tables are asked in the
 * order they were added.
 */
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Tests.Economy;

public sealed class RewardsResourcesTests
{
    /// <summary>
    /// The shared coin model depends on how the id begins: coins_100 and coin get it, gold_coin
    /// keeps a path of its own, and a blank id has none.
    /// </summary>
    [Theory]
    [InlineData("coins_100", "Gifts/ui_Coins")]
    [InlineData("coin", "Gifts/ui_Coins")]
    [InlineData("gold_coin", "Gifts/ui_gold_coin")]
    [InlineData(" ", null)]
    public void Interface_models_of_coin_rewards_share_one_name(string id, string? expected)
        => Assert.Equal(expected, RewardsResourcesManager.GetItemModelForUITemplatePath(id));

    [Fact]
    public void The_first_table_with_the_id_answers_and_a_missing_small_icon_gives_the_large_one()
    {
        var coins = new CoinsRewardConfig { Id = "coins_50", Value = 50 };
        var manager = new RewardsResourcesManager();
        manager.AddRewardsResources("a", new RewardsResources([[new RewardResourcesData(coins, "icons/first.png")]]));
        manager.AddRewardsResources("b", new RewardsResources([[new RewardResourcesData(coins, "icons/second.png", "icons/small.png")]]));
        // Adding an empty table under a name already in use must not wipe the first one, as the
        // lookups below still find first.png.
        manager.AddRewardsResources("a", new RewardsResources([]));

        Assert.Equal("icons/first.png", manager.GetItemIconSprite("coins_50"));
        // The first table has no small icon, so its large one is given, even though the second
        // table has a small one.
        Assert.Equal("icons/first.png", manager.GetItemSmallIconSprite("coins_50"));
        Assert.Same(coins, manager.GetGiftConfig<CoinsRewardConfig>("coins_50"));
        // The same reward stands in both tables and is counted once for each.
        Assert.Equal(2, manager.GetGiftConfigs<CoinsRewardConfig>().Count);
        Assert.True(manager.RemoveRewardsResources("a"));
        Assert.False(manager.RemoveRewardsResources("a"));
        Assert.Equal("icons/small.png", manager.GetItemSmallIconSprite("coins_50"));
        Assert.Null(manager.GetItemIconSprite("nothing"));
    }
}
