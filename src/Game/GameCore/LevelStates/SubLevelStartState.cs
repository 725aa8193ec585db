using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;

namespace Korva.GameCore;

/// <summary>Shows the sub-level to play and waits for its result: complete counts it, fail leaves for the fail state.</summary>
public class SubLevelStartState : BaseGameState
{
    [Inject(Optional = true)]
    public ILogger<SubLevelStartState>? Logger { get; set; }

    protected override void OnEnter()
    {
        LevelResult.OnLevelFailEvent += OnLevelFail;
        LoadLevel();
    }

    protected override void OnExit() => LevelResult.OnLevelFailEvent -= OnLevelFail;

    protected virtual void LoadLevel()
    {
        var levelId = User.GetTargetLevelId(GameConfig, Logger);
        if (levelId is null)
        {
            Logger?.LogError("No sub-level to show; the race cannot start");
            return;
        }
        LevelLoader.Show(levelId, OnLevelShowed, false);
    }

    /// <summary>The hook for the shown level.</summary>
    protected virtual void OnLevelShowed(LevelInfo? level)
    {
    }

    protected virtual void OnLevelFail() => StateMachine.SetTrigger(GameState.OnLevelFail);

    protected override void OnLevelComplete()
    {
        User.Data.CurrentSubLevel.Value += 1;
        var left = StateMachine.GetInteger(GameState.Parameters.SubLevels);
        StateMachine.SetInteger(GameState.Parameters.SubLevels, left - 1);
        StateMachine.SetTrigger(GameState.OnLevelComplete);
    }
}
