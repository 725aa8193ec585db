using Autofac;
using Newtonsoft.Json;
using StickyRace.Engine.Di;
using StickyRace.Game.Remote;

namespace Korva.GameCore;

/// <summary>
/// The game flow's settings that the level states read, with the level catalogues.
/// Content type tags store this type's full name, so it keeps its namespace.
/// </summary>
public sealed class GameCoreConfig : RemoteConfig
{
    /// <summary>The complete state hides the level before the result screen.</summary>
    public bool UnloadLevelBeforeResult;

    /// <summary>The loading state loads the level's asset before moving on, and the complete state preloads the next level.</summary>
    public bool LevelPreLoads = true;

    /// <summary>The menu state shows the menu panel and waits for the player.</summary>
    public bool ShowMenu = true;

    /// <summary>The menu state shows the target level behind the menu.</summary>
    public bool ShowLevelOnMenu;

    /// <summary>Restarts allowed per level, copied into the "restarts" parameter at level start.</summary>
    public int Restarts;

    [JsonProperty("LevelsConfig")]
    private LevelsConfig _levelsConfig = new();

    [JsonProperty("LevelsConfigAssets")]
    private LevelsConfigAssets _levelsConfigAssets = new();

    public GameCoreConfig()
    {
    }

    public GameCoreConfig(LevelsConfig levelsConfig, LevelsConfigAssets levelsConfigAssets)
    {
        _levelsConfig = levelsConfig;
        _levelsConfigAssets = levelsConfigAssets;
    }

    [JsonIgnore]
    public LevelsConfig LevelsConfig => _levelsConfig;

    [JsonIgnore]
    public LevelsConfigAssets LevelsConfigAssets => _levelsConfigAssets;

    [Inject]
    public void Init(ILifetimeScope container)
    {
        ArgumentNullException.ThrowIfNull(container);
        ObjectInjector.Inject(_levelsConfig, container);
        ObjectInjector.Inject(_levelsConfigAssets, container);
    }
}
