using Korva.Modules;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Levels.Catalogue;

namespace Korva.GameCore;

/// <summary>A won level: progress moves to the next level, which starts loading, and the result screen is asked for.</summary>
public abstract class LevelCompleteState : LevelEndState
{
    public const string ResultScreenModule = "ResultScreenModule";

    [Inject]
    protected ModulesController m_modulesController = null!;

    [Inject(Optional = true)]
    public ILogger<LevelCompleteState>? Logger { get; set; }

    /// <summary>Next level index, sub-level 0, saved; the finished level may be hidden and the next one starts loading.</summary>
    protected void AdvanceLevel()
    {
        var data = User.Data;
        data.CurrentLevelIndex.Value += 1;
        data.CurrentSubLevel.Value = 0;
        User.Save();
        if (GameConfig.UnloadLevelBeforeResult) LevelLoader.TryHideCurrentLevel();
        if (!GameConfig.LevelPreLoads) return;
        var next = User.GetTargetLevelId(GameConfig, Logger);
        if (next is not null) LevelLoader.Load(next, null);
    }

    protected void ShowResultScreen()
    {
        if (!m_modulesController.TryShowModule(ResultScreenModule, GameCoreDataModel.LastSessionData)) OnReturnToMenu();
    }

    protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);

    protected override void OnLevelRestart()
    {
        User.Data.CurrentLevelIndex.Value -= 1;
        User.Save();
        StateMachine.SetTrigger(GameState.OnNext);
    }

    protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
}
