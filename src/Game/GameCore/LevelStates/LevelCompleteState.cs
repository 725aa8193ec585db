/*
 * Supplies the steps of a won level, which a concrete state calls in the order it needs: advance
 * and save the progress, tell the completion listener, ask for the result screen. On entry the
 * inherited code marks the session record as a win and fires it. The triggers set here then lead
 * to the next level start or to the menu.
 */
using Korva.GameCore;
using Korva.GameCore.Main;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Ads.Ua;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules;
using StickyRace.Game.Storage;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>A won level: progress moves to the next level, which starts loading, and the result screen is asked for.</summary>
public abstract class LevelCompleteState : LevelEndState
{
    public const string ResultScreenModule = "ResultScreenModule";

    [Inject]
    protected ModulesController m_modulesController = null!;

    [Inject(Optional = true)]
    public ILevelCompleteListener? CompleteListener { get; set; }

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
        // The index has already moved, so this resolves the level after the finished one.
        var next = User.GetTargetLevelId(GameConfig, Logger);
        if (next is not null) LevelLoader.Load(next, null);
    }

    protected override void PreConfigurateSessionData(SessionArgs session)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.IsWin = true;
    }

    /// <summary>
    /// The number was fixed at level start as index + 1 and AdvanceLevel leaves it alone, so the
    /// finished level is reported even after the advance: index 4 gave number 5, which stays 5 when
    /// the index becomes 5.
    /// </summary>
    protected void NotifyCompleteListener() => CompleteListener?.OnLevelComplete(User.Data.CurrentLevelNumber);

    protected void ShowResultScreen()
    {
        // When the module is not shown, nothing would be there to end this state, so it leaves for
        // the menu itself.
        if (!m_modulesController.TryShowModule(ResultScreenModule, GameCoreDataModel.LastSessionData)) OnReturnToMenu();
    }

    protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);

    protected override void OnLevelRestart()
    {
        // Takes back the step made by AdvanceLevel, which must have run first, so that the next
        // level start picks the finished level again.
        User.Data.CurrentLevelIndex.Value -= 1;
        User.Save();
        StateMachine.SetTrigger(GameState.OnNext);
    }

    protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
}
