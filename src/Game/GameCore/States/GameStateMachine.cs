using StickyRace.Engine.Animation;

namespace StickyRace.Game.GameCore.States;

/// <summary>Builds the game state machine's parameters.</summary>
public static class GameStateMachine
{
    /// <summary>A controller builder with the five triggers and the two integer parameters declared; the level states add the states.</summary>
    public static AnimatorControllerBuilder CreateBuilder() => new AnimatorControllerBuilder()
        .Trigger(GameState.OnNext)
        .Trigger(GameState.ToMenu)
        .Trigger(GameState.OnLevelFail)
        .Trigger(GameState.OnLevelRestart)
        .Trigger(GameState.OnLevelComplete)
        .Int(GameState.Parameters.Restarts)
        .Int(GameState.Parameters.SubLevels);
}
