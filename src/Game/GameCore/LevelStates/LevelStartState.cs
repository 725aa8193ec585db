using Korva.GameCore;
using Korva.GameCore.Main;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Analytics;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Storage;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Starts a level: clears the session, counts an attempt, fixes the level number and the sub-level and restart counters.</summary>
public abstract class LevelStartState : BaseGameState
{
    [Inject]
    public IAnalytics Analytics { get; set; } = null!;

    [Inject(Optional = true)]
    public ILogger<LevelStartState>? Logger { get; set; }

    protected override void OnEnter()
    {
        GameCoreDataModel.LastSessionData.Clear();
        User.IncAttemptsCount();
        SetLevelParams();
        StateMachine.SetTrigger(GameState.OnNext);
    }

    /// <summary>Sets the level counters and reports the level start.</summary>
    protected abstract void SetLevelParams();

    /// <summary>Level number, sub-level 0 (saved), then the "sublevels" and "restarts" parameters.</summary>
    protected void SetLevelCounters()
    {
        var data = User.Data;
        data.CurrentLevelNumber = data.CurrentLevelIndex.Value + 1;
        data.CurrentSubLevel.Value = 0;
        User.Save();
        var entry = GameConfig.LevelsConfig.GetLevelConfig(data.CurrentLevelIndex.Value);
        var subLevels = entry?.SubLevels?.Count ?? 0;
        if (subLevels == 0) Logger?.LogError("Level {0} has no sub-levels; the level cannot be counted through", data.CurrentLevelIndex.Value);
        StateMachine.SetInteger(GameState.Parameters.SubLevels, subLevels);
        StateMachine.SetInteger(GameState.Parameters.Restarts, GameConfig.Restarts);
    }
}
