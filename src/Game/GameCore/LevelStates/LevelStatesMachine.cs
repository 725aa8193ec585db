/*
 * Declares the game's flow as a graph of states joined by trigger-driven transitions. Play runs
 * from loading to the menu, then through level start to sub-level start, where a win either loops
 * through SubLevelComplete or ends in LevelComplete, and a loss goes to LevelFail. The states set
 * the triggers and the counter tested here, so a trigger moves the machine only where a transition
 * out of the current state names it.
 */
using StickyRace.Engine.Animation;
using StickyRace.Game.GameCore.States;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>The game's state machine: one state per level state and the transitions the game's flow relies on.</summary>
public static class LevelStatesMachine
{
    public const string Loading = "Loading";
    public const string Menu = "Menu";
    public const string LevelStart = "LevelStart";
    public const string SubLevelStart = "SubLevelStart";
    public const string SubLevelComplete = "SubLevelComplete";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";

    /// <summary>
    /// SubLevelStartState lowers "sublevels" before it sets OnLevelComplete, so the two guarded
    /// transitions test what is left after the win. With 3 sub-levels the first win leaves 2 and
    /// goes to SubLevelComplete, and the third leaves 0 and goes to LevelComplete. A level that
    /// starts at 0 drops to -1, which matches neither guard.
    /// </summary>
    public static AnimatorController CreateController() => GameStateMachine.CreateBuilder()
        .State(Loading, s => s.Behaviour<CustomLoadingState>())
        .State(Menu, s => s.Behaviour<MenuState>())
        .State(LevelStart, s => s.Behaviour<CustomLevelStartState>())
        .State(SubLevelStart, s => s.Behaviour<CustomSubLevelStartState>())
        .State(SubLevelComplete, s => s.Behaviour<SubLevelCompleteState>())
        .State(LevelComplete, s => s.Behaviour<CustomLevelCompleteState>())
        .State(LevelFail, s => s.Behaviour<CustomLevelFailState>())
        .Entry(Loading)
        .Transition(Loading, Menu, t => t.WhenTrigger(GameState.OnNext))
        .Transition(Menu, LevelStart, t => t.WhenTrigger(GameState.OnNext))
        .Transition(LevelStart, SubLevelStart, t => t.WhenTrigger(GameState.OnNext))
        .Transition(SubLevelStart, SubLevelComplete, t => t.WhenTrigger(GameState.OnLevelComplete).WhenGreater(GameState.Parameters.SubLevels, 0))
        .Transition(SubLevelStart, LevelComplete, t => t.WhenTrigger(GameState.OnLevelComplete).WhenEquals(GameState.Parameters.SubLevels, 0))
        .Transition(SubLevelStart, LevelFail, t => t.WhenTrigger(GameState.OnLevelFail))
        .Transition(SubLevelStart, Menu, t => t.WhenTrigger(GameState.ToMenu))
        .Transition(SubLevelComplete, SubLevelStart, t => t.WhenTrigger(GameState.OnNext))
        .Transition(LevelComplete, LevelStart, t => t.WhenTrigger(GameState.OnNext))
        .Transition(LevelComplete, Menu, t => t.WhenTrigger(GameState.ToMenu))
        .Transition(LevelFail, LevelStart, t => t.WhenTrigger(GameState.OnNext))
        .Transition(LevelFail, Menu, t => t.WhenTrigger(GameState.ToMenu))
        .Build();
}
