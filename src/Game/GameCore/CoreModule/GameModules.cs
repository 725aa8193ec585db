using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game's module list: the game core, loaded on start and shown as the main module, and the economy's modules, loaded when shown.</summary>
public static class GameModules
{
    public static LoaderConfigs CreateLoaderConfigs()
    {
        var gameCore = GameCoreScene.CreateConfig();
        return new LoaderConfigs(gameCore,
        [
            gameCore,
            ModuleTemplates.Config(Shop.ShopModule.ModuleName, new Shop.Validator(), new Shop.Installer()),
            ModuleTemplates.Config(Lootbox.LootboxModule.ModuleName, new Lootbox.Validator(), new Lootbox.Installer()),
            ModuleTemplates.Config(Meta.TemporaryReward.TemporaryRewardModule.ModuleName, new Meta.TemporaryReward.Validator(), new Meta.TemporaryReward.Installer()),
        ]);
    }
}
