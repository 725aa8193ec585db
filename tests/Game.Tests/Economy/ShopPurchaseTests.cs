/*
 * Follows skins and coins through the shop: the starting grant, buying at a price, the random
 * draw, rewards, and what is left after a restart. A test sets the coins on the user, calls the
 * shop and compares the returned PurchaseResult with the profile. Restarts are played by disposing
 * one fixture and building another on the same directory, so what the second one shows has been
 * through the store.
 */
using Autofac;
using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class ShopPurchaseTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_new_player_owns_and_wears_the_default_skins_and_a_restart_grants_nothing_again()
    {
        using (var game = new EconomyFixture(_dir.Path))
        {
            Assert.Equal("body_grape", game.User.GetEquippedItem(typeof(BodyShopItem))?.Id);
            Assert.Equal("hand_glove", game.User.GetEquippedItem(typeof(HandShopItem))?.Id);
            // Equipping what is already worn must not list it twice, which the count of body items
            // after the restart would reveal.
            game.Shop.EquipItem(game.Catalog.Get<BodySkinConfig>("body_grape")!);
        }
        using var again = new EconomyFixture(_dir.Path);
        Assert.Equal(2, again.User.Data.Items.Count(i => i.IsEquipable));
        Assert.Single(again.User.Data.EquippedItems, i => i is BodyShopItem);
    }

    [Fact]
    public void Buying_takes_the_price_once_wears_the_skin_announces_it_and_survives_a_restart()
    {
        using (var game = new EconomyFixture(_dir.Path))
        {
            game.ListenToEquips();
            game.User.CoinsCount = 1000;
            var tiger = game.Catalog.Get<BodySkinConfig>("body_tiger")!;

            Assert.Equal(PurchaseResult.Bought, game.Shop.TryBuyItem(tiger));
            // The second attempt is refused as owned, so the price is taken once, the equip is
            // announced once and the statistics count one price.
            Assert.Equal(PurchaseResult.AlreadyOwned, game.Shop.TryBuyItem(tiger));

            Assert.Equal(1000 - tiger.Price, game.User.CoinsCount);
            Assert.Equal(["body_tiger"], game.Equipped);
            Assert.Equal(tiger.Price, game.Container.Resolve<EconomyStats>().CoinsSpent);
        }
        using var again = new EconomyFixture(_dir.Path);
        // body_tiger costs 300, which leaves 1000 - 300 = 700.
        Assert.Equal(700, again.User.CoinsCount);
        Assert.Equal("body_tiger", again.User.GetEquippedItem(typeof(BodyShopItem))?.Id);
        Assert.Equal("hand_glove", again.User.GetEquippedItem(typeof(HandShopItem))?.Id);
    }

    /// <summary>
    /// 299 is one coin short of body_tiger's price. The other rows have 5000 coins, so their
    /// refusal cannot come from the purse and must come from the skin itself.
    /// </summary>
    [Theory]
    [InlineData("body_tiger", 299, PurchaseResult.NotEnoughCoins)]
    [InlineData("body_angel", 5000, PurchaseResult.NotForCoins)]
    [InlineData("body_royal", 5000, PurchaseResult.Locked)]
    [InlineData("hand_glove", 5000, PurchaseResult.AlreadyOwned)]
    public void A_purchase_that_cannot_be_made_says_why_and_changes_nothing(string id, double coins, PurchaseResult expected)
    {
        using var game = new EconomyFixture(_dir.Path);
        game.User.CoinsCount = coins;
        var items = game.User.Data.Items.Count;

        Assert.Equal(expected, game.Shop.TryBuyItem(game.Catalog.Get<AbstractShopItemConfig>(id)!));

        Assert.Equal(coins, game.User.CoinsCount);
        Assert.Equal(items, game.User.Data.Items.Count);
    }

    [Fact]
    public void A_purchase_the_store_refuses_leaves_the_store_wholly_before_it_and_the_next_save_writes_it_wholly()
    {
        // Set when the container builds the store, which wraps the real preferences. It has to
        // exist by the time Full is switched on below.
        FillingPreferences? filling = null;
        using (var game = new EconomyFixture(_dir.Path, extra: b => b.RegisterDecorator<StickyRace.Engine.Storage.IPreferences>(
                   (_, _, inner) => filling = new FillingPreferences(inner))))
        {
            game.User.CoinsCount = 500;
            // Puts a known state of 500 coins into the store before it stops accepting writes, so
            // there is something whole to compare with.
            game.User.Save();
            filling!.Full = true;

            // The purchase counts as made because it stands in memory; the refused write does not
            // undo it.
            Assert.Equal(PurchaseResult.Bought, game.Shop.TryBuyItem(game.Catalog.Get<HandSkinConfig>("hand_star")!));

            var stored = game.Services.Preferences.GetString("Modules.Core.Modules.Scripts.Model.User.User");
            // Coins and skin belong to one stored text, so the old one must hold both the old sum
            // and no trace of the new skin. A mix of the two would mean a half-written purchase.
            Assert.Contains("\"Value\": 500.0", stored);
            Assert.DoesNotContain("hand_star", stored);
            filling.Full = false;
            // With room again, one save writes the price and the skin together: 500 - 300 = 200
            // coins and hand_star worn after the restart.
            game.User.Save();
        }
        using var again = new EconomyFixture(_dir.Path);
        Assert.Equal(200, again.User.CoinsCount);
        Assert.Equal("hand_star", again.User.GetEquippedItem(typeof(HandShopItem))?.Id);
    }

    [Fact]
    public void The_random_purchase_draws_only_skins_not_owned_and_not_default_until_none_is_left()
    {
        using var game = new EconomyFixture(_dir.Path);
        var hands = game.Shop.Config.GetTabConfig(1)!.Items.OfType<HandSkinConfig>().Count(h => !h.IsDefault);
        // Pays for one draw more than there are skins to win. The last attempt therefore fails for
        // want of a skin and not of coins, and the price of that draw must still be in the purse.
        game.User.CoinsCount = game.Shop.Config.PriceForRandom * (hands + 1);

        var won = new HashSet<string>();
        for (var i = 0; i < hands; i++)
        {
            Assert.Equal(PurchaseResult.Bought, game.Shop.TryBuyRandom(1, out var skin));
            Assert.False(skin!.IsDefault);
            // Add returns false for an id already in the set, so a skin drawn twice fails here.
            Assert.True(won.Add(skin.Id));
        }

        Assert.Equal(PurchaseResult.NothingToDraw, game.Shop.TryBuyRandom(1, out _));
        Assert.Equal(game.Shop.Config.PriceForRandom, game.User.CoinsCount);
    }

    [Fact]
    public void Two_grants_of_a_coins_reward_add_up_and_a_skin_reward_owned_already_adds_no_copy()
    {
        using var game = new EconomyFixture(_dir.Path);
        var coins = game.Catalog.Get<CoinsRewardConfig>("coins_50")!;

        var first = GetReward.Grant(game.User, coins);
        var second = GetReward.Grant(game.User, coins);
        // hand_glove is a default skin that a new player owns, so this grant meets an existing
        // item: no second copy is added and its value stays 1.
        GetReward.Grant(game.User, new SkinRewardConfig { Id = "hand_glove" });

        // Each grant makes its own item, so that 50 and 50 add up to 100 in the profile.
        Assert.NotSame(first, second);
        Assert.Equal(100, game.User.CoinsCount);
        Assert.Single(game.User.Data.Items, i => i.Id == "hand_glove");
        Assert.Equal("hand_glove", Assert.Single(game.User.Data.EquippedItems, i => i.Id == "hand_glove").Id);
        Assert.Equal(1, game.User.GetItem("hand_glove")!.Value);
        Assert.IsType<CoinsCurrency>(first);
    }
}
