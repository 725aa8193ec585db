using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Storage;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>
/// Shows the sub-level to play and waits for its result: complete counts it, fail leaves for the fail state. A level
/// that cannot be loaded is skipped: progress moves past it and the menu comes back with the next one.
/// </summary>
public class SubLevelStartState : BaseGameState
{
    private LevelResourceLoader? _loading;

    [Inject(Optional = true)]
    public ILogger<SubLevelStartState>? Logger { get; set; }

    /// <summary>The sub-level of this entry is shown; false while it loads, and for good when it was skipped.</summary>
    public bool IsLevelShown { get; private set; }

    /// <summary>Raised when the sub-level of this entry is shown, never for a skipped one.</summary>
    public event Action<SubLevelStartState>? LevelShown;

    protected override void OnEnter()
    {
        IsLevelShown = false;
        LevelResult.OnLevelFailEvent += OnLevelFail;
        LoadLevel();
    }

    protected override void OnExit()
    {
        LevelResult.OnLevelFailEvent -= OnLevelFail;
        StopWatchingLoad();
    }

    private void LoadLevel()
    {
        var levelId = User.GetTargetLevelId(GameConfig, Logger);
        if (levelId is null)
        {
            Logger?.LogError("No sub-level to show; the race cannot start");
            return;
        }
        StopWatchingLoad();
        _loading = LevelLoader.GetLevelResourceLoader(levelId);
        _loading.LoadFailed += OnLoadFailed;
        LevelLoader.Show(levelId, _ =>
        {
            StopWatchingLoad();
            IsLevelShown = true;
            LevelShown?.Invoke(this);
        }, false);
    }

    private void OnLoadFailed(LevelResourceLoader loader, string reason)
    {
        StopWatchingLoad();
        Logger?.LogError("Level '{0}' cannot be played ({1}); it is skipped and the menu offers the next level", loader.Id, reason);
        var data = User.Data;
        data.CurrentLevelIndex.Value += 1;
        data.CurrentSubLevel.Value = 0;
        User.Save();
        StateMachine.SetTrigger(GameState.ToMenu);
    }

    private void StopWatchingLoad()
    {
        if (_loading is null) return;
        _loading.LoadFailed -= OnLoadFailed;
        _loading = null;
    }

    private void OnLevelFail() => StateMachine.SetTrigger(GameState.OnLevelFail);

    protected override void OnLevelComplete()
    {
        User.Data.CurrentSubLevel.Value += 1;
        var left = StateMachine.GetInteger(GameState.Parameters.SubLevels);
        StateMachine.SetInteger(GameState.Parameters.SubLevels, left - 1);
        StateMachine.SetTrigger(GameState.OnLevelComplete);
    }
}
