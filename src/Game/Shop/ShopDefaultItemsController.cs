using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop;

/// <summary>Grants the default skins a player lacks and wears the first of each kind when nothing of that kind is worn.</summary>
public sealed class ShopDefaultItemsController(User user, CustomShopConfig shopConfig)
{
    /// <summary>Runs once per start: reads the profile from the store first, so the save below never writes defaults over it; only adds what is missing.</summary>
    public void Initialize()
    {
        user.Load();
        GrantDefaults();
    }

    /// <summary>Adds the missing default skins to the profile as it is now, and saves.</summary>
    public void GrantDefaults()
    {
        for (var tab = 0; tab < shopConfig.TabsCount; tab++)
        {
            foreach (var item in shopConfig.GetTabConfig(tab)!.Items)
            {
                if (item is not BaseSkinConfig { IsDefault: true } skin || user.GetItem(skin.Id) is not null) continue;
                var owned = skin.GetRewardItem();
                user.AddItem(owned, autoEquip: false, autoUnequip: false);
                if (user.GetEquippedItem(owned.GetType()) is null) user.EquipItem(skin.GetRewardItem(), unequipSameType: true);
            }
        }
        user.Save();
    }
}
