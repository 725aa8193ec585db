using StickyRace.Engine.Di;
using StickyRace.Game.Modules;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop;

/// <summary>The shop module: purchases and equips go through <see cref="ShopPurchases"/>; closing the panel hides the module.</summary>
public sealed class ShopModule : ModuleWithArgs<ShopModule.ShowArgs>
{
    public const string ModuleName = nameof(ShopModule);

    private readonly Action _onClosed;

    [Inject]
    private ModulesController _modulesController = null!;

    [Inject]
    private ShopPurchases _purchases = null!;

    public ShopModule() => _onClosed = OnShopWindowClosed;

    public ShopPurchases Purchases => _purchases;

    public bool CanBuyItem(AbstractShopItemConfig config) => _purchases.CanBuyItem(config);

    public void BuyItem(AbstractShopItemConfig config) => _purchases.BuyItem(config);

    public void BuyRandomItem(AbstractShopItemConfig config) => _purchases.BuyRandomItem(config);

    public void GetRewardItem(RewardConfig config) => _purchases.GetRewardItem(config);

    public void EquipItem(RewardConfig config) => _purchases.EquipItem(config);

    public void UnequipItem(RewardConfig config) => _purchases.UnequipItem(config);

    public void OnShopWindowClosed() => _modulesController.HideModule(ModuleName);

    protected override void OnShow()
    {
        base.OnShow();
        if (Args is { } args) args.OnShopWindowClosed += _onClosed;
    }

    protected override void OnHide()
    {
        if (Args is { } args) args.OnShopWindowClosed -= _onClosed;
        base.OnHide();
    }

    /// <summary>The shop's show arguments: a callback run when the panel closes, and the tab it opens on.</summary>
    public sealed class ShowArgs : AbstractArgs
    {
        public Action? OnShopWindowClosed { get; set; }

        public int StartTab { get; set; }

        /// <summary>What the panel's close button calls: the caller's callback, then the module's own.</summary>
        public void Close() => OnShopWindowClosed?.Invoke();
    }
}
