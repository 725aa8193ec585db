using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game's module list: the game core, loaded on start and shown as the main module, then the feature modules.</summary>
public static class GameModules
{
    public static LoaderConfigs CreateLoaderConfigs(params LoadingModuleConfig[] features)
    {
        var gameCore = GameCoreScene.CreateConfig();
        return new LoaderConfigs(gameCore, [gameCore, .. features]);
    }
}
