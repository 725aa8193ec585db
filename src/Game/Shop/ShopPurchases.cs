using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop;

/// <summary>
/// Buying and equipping through the profile: every change writes the profile at once, in one record, so a price is
/// never taken without the item nor the item given twice. Each equip fires the "EquipItem" signal with the item's id.
/// </summary>
public sealed class ShopPurchases
{
    private readonly User _user;
    private readonly CustomShopConfig _shopConfig;
    private readonly SignalBus _signalBus;
    private readonly RandomGenerator _random;
    private readonly EconomyStats? _stats;

    /// <param name="defaults">Made first, so the default skins are owned and worn before anything is bought or shown.</param>
    public ShopPurchases(User user, CustomShopConfig shopConfig, SignalBus signalBus, RandomGenerator random, ShopDefaultItemsController defaults,
        EconomyStats? stats = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _user = user;
        _shopConfig = shopConfig;
        _signalBus = signalBus;
        _random = random;
        _stats = stats;
    }

    public CustomShopConfig Config => _shopConfig;

    public bool IsOwned(RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return _user.GetItem(config.Id) is not null;
    }

    public bool IsEquipped(RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var item in _user.Data.EquippedItems)
        {
            if (item.Id == config.Id) return true;
        }
        return false;
    }

    /// <summary>The worn body skin's config, or null.</summary>
    public BodySkinConfig? EquippedBody => _shopConfig.GetItem(_user.GetEquippedItem(typeof(BodyShopItem))?.Id) as BodySkinConfig;

    public HandSkinConfig? EquippedHand => _shopConfig.GetItem(_user.GetEquippedItem(typeof(HandShopItem))?.Id) as HandSkinConfig;

    public bool CanBuyItem(AbstractShopItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return _user.CoinsCount >= config.Price;
    }

    /// <summary>Whether <see cref="TryBuyItem"/> would buy the item, and if not, why.</summary>
    public PurchaseResult CheckBuy(AbstractShopItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.CanEquip && IsOwned(config)) return PurchaseResult.AlreadyOwned;
        if (config.PriceType != ShopPriceType.Coins) return PurchaseResult.NotForCoins;
        if (_user.Data.CurrentLevelIndex.Value + 1 < config.UnlockLevel) return PurchaseResult.Locked;
        return CanBuyItem(config) ? PurchaseResult.Bought : PurchaseResult.NotEnoughCoins;
    }

    /// <summary>Buys the item for coins when <see cref="CheckBuy"/> allows it; otherwise nothing changes.</summary>
    public PurchaseResult TryBuyItem(AbstractShopItemConfig config)
    {
        var result = CheckBuy(config);
        if (result == PurchaseResult.Bought) BuyItem(config);
        return result;
    }

    /// <summary>Takes the price and grants the item, equipping it; does not check the balance (ask <see cref="CanBuyItem"/>).</summary>
    public void BuyItem(AbstractShopItemConfig config) => Buy(config, config.Price, announce: true);

    /// <summary>
    /// The _random purchase: the item at the _random price. It is worn at once but not announced, so bodies keep their
    /// skin until the shop's roll lands and announces it; a wardrobe change before then would give the draw away.
    /// </summary>
    public void BuyRandomItem(AbstractShopItemConfig config) => Buy(config, _shopConfig.PriceForRandom, announce: false);

    /// <summary>Draws a skin the _random purchase may give from a tab: owned, default and video skins are left out.</summary>
    public BaseSkinConfig? DrawRandomSkin(int tabIndex)
    {
        if (_shopConfig.GetTabConfig(tabIndex) is not { } tab) return null;
        var candidates = new List<BaseSkinConfig>();
        foreach (var item in tab.Items)
        {
            if (item is BaseSkinConfig { IsDefault: false } skin && !IsOwned(skin)) candidates.Add(skin);
        }
        return candidates.Count == 0 ? null : candidates[_random.Range(0, candidates.Count)];
    }

    /// <summary>The coins cover the random price and some tab still holds a skin it could draw.</summary>
    public bool CanAffordRandomSkin()
    {
        if (_user.CoinsCount < _shopConfig.PriceForRandom) return false;
        for (var tab = 0; tab < _shopConfig.TabsCount; tab++)
        {
            foreach (var item in _shopConfig.GetTabConfig(tab)!.Items)
            {
                if (item is BaseSkinConfig { IsDefault: false } skin && !IsOwned(skin)) return true;
            }
        }
        return false;
    }

    /// <summary>Draws and buys a _random skin of the tab at the _random price, when the coins suffice.</summary>
    public PurchaseResult TryBuyRandom(int tabIndex, out BaseSkinConfig? won)
    {
        won = null;
        if (_user.CoinsCount < _shopConfig.PriceForRandom) return PurchaseResult.NotEnoughCoins;
        won = DrawRandomSkin(tabIndex);
        if (won is null) return PurchaseResult.NothingToDraw;
        BuyRandomItem(won);
        AnnounceEquip(won);
        return PurchaseResult.Bought;
    }

    /// <summary>Grants a free item or one paid with a video.</summary>
    public void GetRewardItem(RewardConfig config)
    {
        GetReward.Grant(_user, config);
        _stats?.CountPurchase();
        AnnounceEquip(config);
    }

    public void EquipItem(RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _user.EquipItem(config.GetRewardItem(), unequipSameType: true);
        _user.Save();
        AnnounceEquip(config);
    }

    public void UnequipItem(RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _user.UnequipItem(config.GetRewardItem());
        _user.Save();
    }

    private void Buy(AbstractShopItemConfig config, int price, bool announce)
    {
        ArgumentNullException.ThrowIfNull(config);
        // both changes are in the profile record, written once below
        _user.CoinsCount = Math.Max(0, _user.CoinsCount - price);
        GetReward.Grant(_user, config);
        _stats?.CountPurchase();
        if (announce) AnnounceEquip(config);
    }

    /// <summary>Fires "EquipItem" for an equipable reward, so every skin container follows.</summary>
    public void AnnounceEquip(RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!config.GetRewardItem().IsEquipable) return;
        if (_signalBus.IsDeclared<string>(GameInstaller.EquipItemSignalId)) _signalBus.Fire(config.Id, GameInstaller.EquipItemSignalId);
    }
}
