/*
 * Registers console commands that change the player's coins, keys and skins through the injected
 * data models. Init runs on injection and ties the public methods to the console; without a
 * console nothing is registered, though the methods can still be called directly. The lootbox,
 * temporary-reward and shop models are optional, so a command skips the part whose model is
 * absent.
 */
using Korva.Meta.TemporaryReward;
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Economy;

/// <summary>The economy's debug-console entries of development runs: coins, keys, every skin, and a clean slate.</summary>
public sealed class EconomyDebug
{
    public const string Category = "Economy";
    public const double CoinsStep = 1000;

    [Inject]
    private User _user = null!;

    [Inject]
    private EconomyCatalog _catalog = null!;

    /// <summary>
    /// Lazy puts off resolving ShopPurchases until Reset first reads it, not when this object is
    /// injected.
    /// </summary>
    [Inject]
    private Lazy<ShopPurchases> _shop = null!;

    [Inject(Optional = true)]
    private LootboxDataModel? _lootbox = null;

    [Inject(Optional = true)]
    private TemporaryData? _temporary = null;

    [Inject(Optional = true)]
    private Korva.Modules.Shop.DataModel? _shopData = null;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (console is null) return;
        console.AddEntry(Category, "Coins +1000", AddCoins);
        console.AddEntry(Category, "Keys +1", AddKey);
        console.AddEntry(Category, "UnlockAllSkins", UnlockAll);
        console.AddEntry(Category, "ResetEconomy", Reset);
    }

    public void AddCoins()
    {
        // Capped at AbstractCurrency.MaxAmount: a balance 400 below the cap gains 400, not 1000.
        _user.CoinsCount = Math.Min(_user.CoinsCount + CoinsStep, AbstractCurrency.MaxAmount);
        _user.Save();
    }

    /// <summary>One key more, up to the room's limit.</summary>
    public void AddKey()
    {
        if (_lootbox is null || _lootbox.CurrentKeysCount.Value >= _catalog.Lootbox.MaxKeys) return;
        _lootbox.CurrentKeysCount.Value += 1;
        _lootbox.Save();
    }

    /// <summary>Owns every skin without wearing anything new.</summary>
    public void UnlockAll()
    {
        foreach (var reward in _catalog.Rewards)
        {
            // The GetItem check skips skins already owned, so a second run adds only what is
            // missing; rewards that are not a BaseSkinConfig are passed over.
            if (reward is BaseSkinConfig skin && _user.GetItem(skin.Id) is null) _user.AddItem(skin.GetRewardItem(), autoEquip: false, autoUnequip: false);
        }
        _user.Save();
    }

    /// <summary>No coins, keys or skins but the defaults, worn; the meter, the album and the chest progress start over.</summary>
    public void Reset()
    {
        // Coin items stay in the list and their balance is zeroed through CoinsCount. Items and
        // equipment are cleared before GrantDefaults, so the defaults are granted to an emptied
        // profile.
        _user.Data.Items.RemoveAll(static item => item is not CoinsCurrency);
        _user.Data.EquippedItems.Clear();
        _user.CoinsCount = 0;
        new ShopDefaultItemsController(_user, _catalog.Shop).GrantDefaults();
        if (_lootbox is not null)
        {
            _lootbox.Data.LootboxVictoryCount = 0;
            _lootbox.Data.CurrentLootboxId = 0;
            _lootbox.Data.TakenKeys.Clear();
            _lootbox.SyncKeys();
            _lootbox.Save();
        }
        if (_temporary is not null)
        {
            _temporary.ResetProgressRatio();
            _temporary.Data.TemporaryOpensCount = 0;
            _temporary.Save();
        }
        if (_shopData is not null)
        {
            _shopData.Data.AlbumIndex = 0;
            _shopData.Save();
        }
        // Announced last, so listeners hear which body and hand are worn after the defaults are in
        // place; an empty slot announces nothing.
        if (_shop.Value.EquippedBody is { } body) _shop.Value.AnnounceEquip(body);
        if (_shop.Value.EquippedHand is { } hand) _shop.Value.AnnounceEquip(hand);
    }
}
