using StickyRace.Game.GameCore.States;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>The game's sub-level state: the leaderboard's home action may leave a running level for the menu.</summary>
public sealed class CustomSubLevelStartState : SubLevelStartState
{
    protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
}
