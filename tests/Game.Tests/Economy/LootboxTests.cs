/*
 * Covers the lootbox rooms: when one opens, what its chests hold, and how keys are gained, capped,
 * saved and spent. The tests drive the data model, the config and the room module directly on the
 * real configs, without playing a level. Key counts live both in the lootbox model and as a
 * currency in the user's profile, and several checks compare the two.
 */
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class LootboxTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_first_room_opens_after_five_victories_and_each_later_one_after_four_more()
    {
        using var game = new EconomyFixture(_dir.Path);
        var lootbox = game.Container.Resolve<LootboxDataModel>();
        var validator = new StickyRace.Game.Lootbox.Validator();
        game.Container.Inject(validator);

        // The loop does by hand what follows a room: move to the next lootbox id and clear the
        // victories. Victories 1 to 5 open the first room, the count restarts, 6 to 9 make the
        // four for the second, and 10 to 13 the third.
        var opened = new List<int>();
        for (var victory = 1; victory <= 13; victory++)
        {
            lootbox.IncreaseVictoryCount();
            if (!validator.CanShow(null)) continue;
            opened.Add(victory);
            lootbox.Data.CurrentLootboxId++;
            lootbox.ResetVictoryCount();
        }

        Assert.Equal([5, 9, 13], opened);
    }

    [Fact]
    public void A_room_offers_the_first_unowned_skin_from_its_place_in_the_list_and_coins_in_the_other_chests()
    {
        using var game = new EconomyFixture(_dir.Path);
        var config = game.Catalog.Lootbox;
        var skins = config.SkinRewards;
        // Owning the second skin makes a gap in the list, so the search has something to step
        // over.
        game.User.AddItem(skins[1].GetRewardItem(), autoEquip: false, autoUnequip: false);

        Assert.Same(skins[0], config.GenerateSkin(0));
        // Index 1 is owned, so the search goes on to 2. Below, 1 + Count wraps round to the same
        // start and gives the same skin.
        Assert.Same(skins[2], config.GenerateSkin(1));
        Assert.Same(skins[2], config.GenerateSkin(1 + skins.Count));
        for (var room = 0; room < 20; room++)
        {
            var rewards = config.GetRewards(room);
            Assert.Equal(config.MaxChests, rewards.Count);
            Assert.Single(rewards, r => r is BaseSkinConfig);
            var coins = rewards.OfType<CoinsRewardConfig>().ToList();
            // No coins reward may fill two chests of one room.
            Assert.Equal(coins.Count, coins.Distinct().Count());
        }
    }

    [Fact]
    public void With_every_chest_skin_owned_a_room_holds_coins_only()
    {
        using var game = new EconomyFixture(_dir.Path);
        foreach (var skin in game.Catalog.Lootbox.SkinRewards) game.User.AddItem(skin.GetRewardItem(), false, false);

        // With nothing left to offer the search ends in null instead of circling the list, and the
        // room is filled up with coins. The miss is also logged as an error.
        Assert.Null(game.Catalog.Lootbox.GenerateSkin(3));
        Assert.All(game.Catalog.Lootbox.GetRewards(3), r => Assert.IsType<CoinsRewardConfig>(r));
        Assert.Contains("Chest Skin Not Found!", game.Services.Log.At(Microsoft.Extensions.Logging.LogLevel.Error));
    }

    [Fact]
    public void Keys_follow_the_profile_both_ways_stop_at_the_limit_and_never_go_below_zero()
    {
        using (var game = new EconomyFixture(_dir.Path))
        {
            var lootbox = game.Container.Resolve<LootboxDataModel>();
            var keys = game.User.GetOrCreateItem<KeysCurrency>();

            // Writing the lootbox count updates the currency in the profile. A value of -3 is
            // raised to 0 on both sides.
            lootbox.CurrentKeysCount.Value = 1;
            Assert.Equal(1, keys.Value);
            lootbox.CurrentKeysCount.Value = -3;
            Assert.Equal(0, lootbox.CurrentKeysCount.Value);
            Assert.Equal(0, keys.Value);

            // The key is made outside a level, so its dependencies are assigned by hand before
            // Interact uses them.
            var key = game.Services.Runtime.CreateObject("Key").AddComponent<LootboxKeyObject>();
            key.LootboxDataModel = lootbox;
            key.Config = game.Catalog.Lootbox;
            key.Interact();
            key.Interact();

            // The second pickup is still recorded in the index and in TakenKeys, although the
            // count cannot rise above the limit.
            Assert.Equal(game.Catalog.Lootbox.MaxKeys, lootbox.CurrentKeysCount.Value);
            Assert.Equal(2, lootbox.Data.LootboxKeyIndexGlobal);
            Assert.Equal([0, 0], lootbox.Data.TakenKeys);
        }
        using var again = new EconomyFixture(_dir.Path);
        var reloaded = again.Container.Resolve<LootboxDataModel>();
        // Only 1 comes back after two pickups, since the capped count is what was stored, while
        // the index returns as 2.
        Assert.Equal(1, reloaded.CurrentKeysCount.Value);
        Assert.Equal(2, reloaded.Data.LootboxKeyIndexGlobal);
    }

    [Fact]
    public void A_chest_takes_one_key_and_gives_its_reward_and_without_a_key_opens_nothing()
    {
        using var game = new EconomyFixture(_dir.Path);
        var lootbox = game.Container.Resolve<LootboxDataModel>();
        lootbox.CurrentKeysCount.Value = 1;
        var room = game.Services.Runtime.CreateObject("Room").AddComponent<LootboxModule>();
        game.Container.Inject(room);

        room.SubtractKey();
        // The second call finds no key: the currency stays at 0 rather than -1 and the opened
        // chests stay at 1.
        room.SubtractKey();

        Assert.False(room.HasKeys());
        Assert.Equal(0, game.User.GetItem<KeysCurrency>()!.Value);
        Assert.Equal(1, game.Container.Resolve<EconomyStats>().ChestsOpened);
    }
}
