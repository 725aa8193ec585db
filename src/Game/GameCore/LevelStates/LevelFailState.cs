using Korva.Analytics;
using Korva.Modules;
using StickyRace.Engine.Di;

namespace Korva.GameCore;

/// <summary>A lost level: records the loss and the restarts left, asks for the result screen and counts a restart down.</summary>
public class LevelFailState : LevelEndState
{
    [Inject]
    public IAnalytics Analytics { get; set; } = null!;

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
        ModulesController.TryShowModule(LevelCompleteState.ResultScreenModule, session);
        var restarts = session.RestartsCount;
        if (restarts <= 0) OnTrackEvent();
        else StateMachine.SetInteger(GameState.Parameters.Restarts, restarts - 1);
    }

    protected virtual void OnTrackEvent()
    {
        var parameters = new Dictionary<string, object> { ["attempts_count"] = User.Data.AttemptsCount };
        Analytics.CustomEvent("game_fail_level", parameters, AnalyticsType.Default, true);
    }

    protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);

    protected override void OnLevelRestart() => StateMachine.SetTrigger(GameState.OnLevelRestart);

    protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
}
