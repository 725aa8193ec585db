/*
 * Presses the economy's entries in the debug console by name and reads the result back from the
 * profile and the lootbox data. The console is handed to the fixture's container before the game
 * is built, so the entries that the economy registers land in it.
 */
using Autofac;
using Korva.Modules.Lootbox.Main;
using Korva.Modules.Shop.Examples.Items;
using StickyRace.Engine.DebugConsole;
using StickyRace.Game.Economy;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class EconomyDebugTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_development_entries_add_coins_and_keys_unlock_every_skin_and_reset_the_economy_to_its_defaults()
    {
        var console = new DebugConsole();
        using var game = new EconomyFixture(_dir.Path, extra: b => b.RegisterInstance(console).As<IDebugConsole>());
        // Single makes a missing or doubly registered entry fail here instead of passing
        // unnoticed.
        void Run(string name) => console.Entries.Single(e => e.Group == EconomyDebug.Category && e.Name == name).Activate();
        var lootbox = game.Container.Resolve<LootboxDataModel>();

        Run("Coins +1000");
        Run("Keys +1");
        Run("Keys +1");
        Run("UnlockAllSkins");

        Assert.Equal(1000, game.User.CoinsCount);
        // Two presses of the key entry still end at MaxKeys, because the count stops at the limit.
        Assert.Equal(game.Catalog.Lootbox.MaxKeys, lootbox.CurrentKeysCount.Value);
        // Counting equipable items leaves the currencies out, as they sit in the same list.
        Assert.Equal(game.Catalog.BodySkins.Count + game.Catalog.HandSkins.Count, game.User.Data.Items.Count(i => i.IsEquipable));
        Assert.Equal("body_grape", game.User.GetEquippedItem(typeof(BodyShopItem))?.Id);

        Run("ResetEconomy");

        Assert.Equal(0, game.User.CoinsCount);
        Assert.Equal(0, lootbox.CurrentKeysCount.Value);
        // The two left are the default body and the default hand.
        Assert.Equal(2, game.User.Data.Items.Count(i => i.IsEquipable));
        Assert.Equal("hand_glove", game.User.GetEquippedItem(typeof(HandShopItem))?.Id);
    }
}
