/*
 * Builds one template each for the shop, lootbox and temporary-reward modules and registers it
 * with the asset catalogue. The templates take their names from the same ModuleName constants that
 * GameModules uses for the loader configs, which keeps the two in step. A null UI callback is
 * passed on as it is, and its module is still registered.
 */
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Modules;
using StickyRace.Game.Shop;

namespace StickyRace.Game.Economy;

/// <summary>Registers the templates of the economy's modules; each screen adds its UI part through the matching hook.</summary>
public static class EconomyModules
{
    public static void Register(AssetCatalog catalog, Action<SceneObject>? shopUi = null, Action<SceneObject>? lootboxUi = null,
        Action<SceneObject>? temporaryRewardUi = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.RegisterTemplate(ModuleTemplates.Create<ShopModule>(ShopModule.ModuleName, shopUi));
        catalog.RegisterTemplate(ModuleTemplates.Create<LootboxModule>(LootboxModule.ModuleName, lootboxUi));
        catalog.RegisterTemplate(ModuleTemplates.Create<TemporaryRewardModule>(TemporaryRewardModule.ModuleName, temporaryRewardUi));
    }
}
