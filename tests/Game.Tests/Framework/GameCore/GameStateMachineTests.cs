/*
 * Checks how the game state machine and StateManagerProxy work together on a small machine of four
 * states. A test sends a request to the proxy, the active state answers by setting a trigger, and
 * the next Machine.Update makes the move. States and proxy listeners write to one journal, so
 * their relative order can be compared. The constructor clears that journal and builds a new flow
 * for each test.
 */
using Korva.GameCore;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Animation;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Tests.Framework.GameCore;

public sealed class GameStateMachineTests : IDisposable
{
    /// <summary>
    /// Static because the machine creates the states from their types, with no way here to pass
    /// them a list; it therefore outlives a test and has to be cleared.
    /// </summary>
    private static readonly List<string> _journal = [];

    private abstract class JournalState : BaseGameState
    {
        protected override void OnEnter() => _journal.Add($"enter {GetType().Name}");

        protected override void OnExit() => _journal.Add($"exit {GetType().Name}");
    }

    private sealed class MenuState : JournalState
    {
        protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);
    }

    private sealed class LevelStartState : JournalState
    {
        /// <summary>
        /// Moves on without any request: the trigger set on entry is used by the next update, so
        /// this state lasts one update.
        /// </summary>
        protected override void OnEnter()
        {
            base.OnEnter();
            StateMachine.SetTrigger(GameState.OnNext);
        }
    }

    private sealed class SubLevelStartState : JournalState
    {
        protected override void OnLevelComplete() => StateMachine.SetTrigger(GameState.OnLevelComplete);

        protected override void OnReturnToMenu() => StateMachine.SetTrigger(GameState.ToMenu);
    }

    /// <summary>
    /// Exists so that a listener can subscribe to a base class; LevelCompleteState is the only
    /// state below it here.
    /// </summary>
    private abstract class LevelEndState : JournalState;

    private sealed class LevelCompleteState : LevelEndState
    {
        protected override void OnEnter()
        {
            base.OnEnter();
            // Raises and saves the level index on each entry, so entering the state twice would
            // count the level twice.
            User.Data.CurrentLevelIndex.Value++;
            User.Save();
            StateMachine.SetTrigger(GameState.ToMenu);
        }
    }

    private readonly GameFlowFixture _flow;

    public GameStateMachineTests()
    {
        _journal.Clear();
        _flow = new GameFlowFixture(new GameCoreConfig(), machine: () => new Animator(GameStateMachine.CreateBuilder()
            .State("Menu", s => s.Behaviour<MenuState>())
            .State("LevelStart", s => s.Behaviour<LevelStartState>())
            .State("SubLevelStart", s => s.Behaviour<SubLevelStartState>())
            .State("LevelComplete", s => s.Behaviour<LevelCompleteState>())
            .Transition("Menu", "LevelStart", t => t.WhenTrigger(GameState.OnNext))
            .Transition("LevelStart", "SubLevelStart", t => t.WhenTrigger(GameState.OnNext))
            .Transition("SubLevelStart", "LevelComplete", t => t.WhenTrigger(GameState.OnLevelComplete))
            .AnyStateTransition("Menu", t => t.WhenTrigger(GameState.ToMenu))
            .Build()));
        _flow.Proxy.StateEnterSubscribers.Subscribe(s => _journal.Add($"listener enter {s.GetType().Name}"));
        _flow.Proxy.StateExitSubscribers.Subscribe(s => _journal.Add($"listener exit {s.GetType().Name}"));
    }

    public void Dispose() => _flow.Dispose();

    private Animator Machine => _flow.Machine!;

    [Fact]
    public void Machine_moves_once_per_trigger_and_never_inside_the_call_that_sets_it()
    {
        // The first update enters the initial state; CurrentState is set from here on.
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("Menu"));
        Assert.IsType<MenuState>(_flow.Proxy.CurrentState);

        // Two requests set the same trigger, which counts once. The machine still stands in the
        // menu until the next update.
        _flow.Proxy.OnStateComplete();
        _flow.Proxy.OnStateComplete();
        Assert.True(Machine.IsInState("Menu"));
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("LevelStart"));
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("SubLevelStart"));
        // Nothing is left over from the doubled request, so this update must not move the machine.
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("SubLevelStart"));

        _flow.Proxy.OnLevelComplete();
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("LevelComplete"));
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("Menu"));
        Machine.Update(0.016f);
        Assert.True(Machine.IsInState("Menu"));

        Assert.Equal(1, _flow.Services.User.Data.CurrentLevelIndex.Value);
        // On entry the state acts before its listeners; on exit the listeners are told before the
        // state.
        Assert.Equal(
            ["enter MenuState", "listener enter MenuState",
             "listener exit MenuState", "exit MenuState", "enter LevelStartState", "listener enter LevelStartState",
             "listener exit LevelStartState", "exit LevelStartState", "enter SubLevelStartState", "listener enter SubLevelStartState",
             "listener exit SubLevelStartState", "exit SubLevelStartState", "enter LevelCompleteState", "listener enter LevelCompleteState",
             "listener exit LevelCompleteState", "exit LevelCompleteState", "enter MenuState", "listener enter MenuState"],
            _journal);
    }

    [Fact]
    public void Request_the_active_state_does_not_handle_changes_nothing()
    {
        Machine.Update(0.016f);

        // The menu handles only OnStateComplete. Were the return request answered, the any-state
        // transition would enter the menu a second time, which the count of 1 rules out.
        _flow.Proxy.OnLevelComplete();
        _flow.Proxy.OnLevelRestart();
        _flow.Proxy.OnReturnToMenu();
        Machine.Update(0.016f);

        Assert.True(Machine.IsInState("Menu"));
        Assert.Equal(1, _journal.Count(e => e == "enter MenuState"));
    }

    [Fact]
    public void States_stop_hearing_requests_once_they_are_left()
    {
        Machine.Update(0.016f);
        _flow.Proxy.OnStateComplete();
        Machine.Update(0.016f);
        Machine.Update(0.016f);

        // Nobody should answer now: the menu has been left and SubLevelStartState does not handle
        // this request.
        _flow.Proxy.OnStateComplete();
        Machine.Update(0.016f);

        Assert.True(Machine.IsInState("SubLevelStart"));
        // The state check alone would not be enough. No transition out of SubLevelStart uses
        // OnNext, so a menu that still listened would leave the trigger set without moving the
        // machine.
        Assert.False(Machine.GetBool(GameState.OnNext));
    }

    [Fact]
    public void Listener_of_a_base_state_class_hears_every_derived_state_and_unsubscribing_unknown_handlers_is_false()
    {
        var ends = new List<string>();
        _flow.Proxy.StateEnterSubscribers.Subscribe<LevelEndState>(s => ends.Add(s.GetType().Name));
        // The handler is a new lambda that was never subscribed, so there is nothing to remove.
        Assert.False(_flow.Proxy.StateEnterSubscribers.Unsubscribe<MenuState>(_ => { }));

        Machine.Update(0.016f);
        _flow.Proxy.OnStateComplete();
        Machine.Update(0.016f);
        Machine.Update(0.016f);
        _flow.Proxy.OnLevelComplete();
        Machine.Update(0.016f);

        // The run also entered the menu and both start states, but only the state derived from
        // LevelEndState reaches this listener.
        Assert.Equal(["LevelCompleteState"], ends);
    }

    [Fact]
    public void Late_exit_of_the_previous_state_keeps_the_entered_state_current()
    {
        // A separate proxy driven by hand, because the calls come in an order the machine does not
        // produce: the new state enters before the old one exits.
        var proxy = new StateManagerProxy();
        var previous = Machine.GetBehaviour<MenuState>()!;
        var next = Machine.GetBehaviour<LevelStartState>()!;

        proxy.OnStateEnter(previous);
        proxy.OnStateEnter(next);
        proxy.OnStateExit(previous);

        // An exit clears CurrentState only when the leaving state is the current one; otherwise
        // the late exit would wipe out its successor.
        Assert.Same(next, proxy.CurrentState);
        proxy.OnStateExit(next);
        Assert.Null(proxy.CurrentState);
    }
}
