using StickyRace.Game.GameCore.States;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Between two sub-levels of a level: goes straight on to the next.</summary>
public sealed class SubLevelCompleteState : BaseGameState
{
    protected override void OnEnter() => StateMachine.SetTrigger(GameState.OnNext);
}
