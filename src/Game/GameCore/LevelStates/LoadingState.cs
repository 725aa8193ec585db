using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>The entry state: preloads the level to play, then moves on to the menu.</summary>
public class LoadingState : BaseGameState, ILoadingState
{
    [Inject(Optional = true)]
    protected ILogger<LoadingState>? Logger { get; set; }

    public bool IsComplete { get; private set; }

    protected override void OnEnter()
    {
        if (!GameConfig.LevelPreLoads)
        {
            StateMachine.SetTrigger(GameState.OnNext);
            return;
        }
        var levelId = User.GetTargetLevelId(GameConfig, Logger);
        if (levelId is null)
        {
            Logger?.LogError("Nothing to preload: the level catalogue gives no level; going on to the menu");
            StateMachine.SetTrigger(GameState.OnNext);
            return;
        }
        var loader = LevelLoader.GetLevelResourceLoader(levelId);
        loader.LoadFailed += OnPreloadFailed;
        loader.Load(loaded =>
        {
            loaded.LoadFailed -= OnPreloadFailed;
            StateMachine.SetTrigger(GameState.OnNext);
        });
    }

    protected override void OnExit() => IsComplete = true;

    /// <summary>A level that cannot be preloaded must not hold the game in loading: the menu still comes, and the level is tried again when shown.</summary>
    private void OnPreloadFailed(LevelResourceLoader loader, string reason)
    {
        loader.LoadFailed -= OnPreloadFailed;
        Logger?.LogError("The preload of level '{0}' failed ({1}); going on to the menu", loader.Id, reason);
        StateMachine.SetTrigger(GameState.OnNext);
    }
}
