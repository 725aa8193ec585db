using Korva.GameCore.Main;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>A lost level: records the loss and the restarts left, asks for the result screen and counts a restart down.</summary>
public abstract class LevelFailState : LevelEndState
{
    [Inject]
    public ModulesController ModulesController { get; set; } = null!;

    protected override void PreConfigurateSessionData(SessionArgs session)
    {
        session.IsWin = false;
        session.RestartsCount = StateMachine.GetInteger(GameState.Parameters.Restarts);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        var session = GameCoreDataModel.LastSessionData;
        IsResultScreenShown = ModulesController.TryShowModule(LevelCompleteState.ResultScreenModule, session);
        var restarts = session.RestartsCount;
        if (restarts > 0) StateMachine.SetInteger(GameState.Parameters.Restarts, restarts - 1);
    }

    /// <summary>The result screen took this loss; it ends the state through a restart or a return to the menu.</summary>
    protected bool IsResultScreenShown { get; private set; }

    protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);

    protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
}
