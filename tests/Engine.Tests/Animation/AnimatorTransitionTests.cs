/*
 * Covers how an Animator chooses a transition and what becomes of triggers. The tests build small
 * controllers, set parameters, call Update by hand and look at the state reached. Setting a
 * parameter moves nothing by itself; the next Update tests the conditions and makes at most one
 * move. A trigger stays set until a transition uses it or ResetTrigger clears it, whereas a bool
 * keeps its value and can open one transition after another.
 */
using StickyRace.Engine.Animation;

namespace StickyRace.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// A ring in which all three transitions wait for the same trigger, so a trigger that outlived
    /// its move would show at once as a further move.
    /// </summary>
    private static Animator Cycle() => new(new AnimatorControllerBuilder()
        .Trigger("OnNext")
        .State("A")
        .State("B")
        .State("C")
        .Transition("A", "B", t => t.WhenTrigger("OnNext"))
        .Transition("B", "C", t => t.WhenTrigger("OnNext"))
        .Transition("C", "A", t => t.WhenTrigger("OnNext"))
        .Build());

    [Fact]
    public void Entry_state_is_entered_on_the_first_update()
    {
        var animator = Cycle();
        Assert.Null(animator.CurrentState);
        // Before the first update there is no current state: CurrentState is null, but asking for
        // its info throws.
        Assert.Throws<InvalidOperationException>(() => animator.CurrentStateInfo);

        animator.Update(0.1f);

        Assert.True(animator.IsInState("A"));
        // The update that enters the entry state also counts its own time, so the state is already
        // 0.1 s old.
        Assert.Equal(0.1f, animator.CurrentStateInfo.Time, 6);
    }

    [Fact]
    public void Each_trigger_moves_the_machine_exactly_once()
    {
        var animator = Cycle();
        animator.Update(0f);

        animator.SetTrigger("OnNext");
        // The first of these updates uses the trigger up. If it stayed set, three updates would
        // run A to B to C and back to A.
        animator.Update(0f);
        animator.Update(0f);
        animator.Update(0f);

        Assert.True(animator.IsInState("B"));
        Assert.False(animator.GetBool("OnNext"));
    }

    [Fact]
    public void Trigger_set_twice_before_an_update_still_moves_once()
    {
        var animator = Cycle();
        animator.Update(0f);

        animator.SetTrigger("OnNext");
        // A trigger is a flag and not a counter, so the second call adds nothing; if it did, the
        // second update would go on to C.
        animator.SetTrigger("OnNext");
        animator.Update(0f);
        animator.Update(0f);

        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void Trigger_no_transition_uses_waits_until_one_does()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("Go")
            .Bool("ready")
            .State("Idle")
            .State("Run")
            .Transition("Idle", "Run", t => t.WhenTrigger("Go").WhenTrue("ready"))
            .Build());
        animator.Update(0f);

        animator.SetTrigger("Go");
        animator.Update(0f);
        Assert.True(animator.IsInState("Idle"));
        // The transition failed on "ready", so the trigger was not consumed. It is still there
        // when the bool turns true, and the move then happens without setting it again.
        Assert.True(animator.GetBool("Go"));

        animator.SetBool("ready", true);
        animator.Update(0f);
        Assert.True(animator.IsInState("Run"));
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_move()
    {
        var animator = Cycle();
        animator.Update(0f);

        animator.SetTrigger("OnNext");
        animator.ResetTrigger("OnNext");
        animator.Update(0f);

        Assert.True(animator.IsInState("A"));
    }

    [Fact]
    public void Trigger_set_on_entry_is_taken_after_the_callback_and_at_most_one_move_per_update()
    {
        var log = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("OnNext")
            .State("Loading", s => s.Behaviour(() => new RecordingBehaviour("b", log, a => a.SetTrigger("OnNext"))))
            .State("Menu", s => s.Behaviour(() => new RecordingBehaviour("b", log, a => a.SetTrigger("OnNext"))))
            .State("Start")
            .Transition("Loading", "Menu", t => t.WhenTrigger("OnNext"))
            .Transition("Menu", "Start", t => t.WhenTrigger("OnNext"))
            .Build());

        // One update enters Loading, whose callback sets the trigger, and moves on to Menu, so
        // Loading is never updated. Menu sets the trigger again on entry, but the one move is
        // spent and Start has to wait for the next update. The trigger must be consumed before
        // Menu's callback runs, or Menu's own setting of it would be lost.
        animator.Update(0f);
        Assert.True(animator.IsInState("Menu"));

        animator.Update(0f);
        Assert.True(animator.IsInState("Start"));
        Assert.Equal(["b:enter Loading", "b:exit Loading", "b:enter Menu", "b:update Menu", "b:exit Menu"], log);
    }

    [Theory]
    [InlineData(0, "Equal")]
    [InlineData(3, "Greater")]
    [InlineData(-1, "Less")]
    public void Int_conditions_pick_the_first_matching_transition(int value, string expected)
    {
        // The three conditions exclude one another: 0 equals 0, 3 is above 2, and -1 is both below
        // 0 and unequal to it, which also shows that conditions on one transition must all hold.
        // The values 1 and 2 would match none.
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("Go")
            .Int("n")
            .State("From")
            .State("Equal")
            .State("Greater")
            .State("Less")
            .Transition("From", "Equal", t => t.WhenTrigger("Go").WhenEquals("n", 0))
            .Transition("From", "Greater", t => t.WhenTrigger("Go").WhenGreater("n", 2))
            .Transition("From", "Less", t => t.WhenTrigger("Go").WhenLess("n", 0).WhenNotEqual("n", 0))
            .Build());
        animator.Update(0f);

        animator.SetInteger("n", value);
        animator.SetTrigger("Go");
        animator.Update(0f);

        Assert.True(animator.IsInState(expected), $"in {animator.CurrentState}");
    }

    [Fact]
    public void Int_between_thresholds_matches_no_transition_and_keeps_the_trigger()
    {
        // The int starts at 1 and both comparisons are strict, so 1 is neither greater nor less
        // than 1; the machine stays put and the trigger remains set.
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("Go")
            .Int("n", 1)
            .State("From")
            .State("To")
            .Transition("From", "To", t => t.WhenTrigger("Go").WhenGreater("n", 1))
            .Transition("From", "To", t => t.WhenTrigger("Go").WhenLess("n", 1))
            .Build());
        animator.Update(0f);

        animator.SetTrigger("Go");
        animator.Update(0f);

        Assert.True(animator.IsInState("From"));
        Assert.True(animator.GetBool("Go"));
    }

    [Theory]
    [InlineData(true, 0.6f, "High")]
    [InlineData(true, 0.4f, "Low")]
    [InlineData(false, 0.6f, "Off")]
    [InlineData(false, 0.5f, "Off")]
    public void Bool_and_float_conditions_route_without_triggers(bool on, float blend, string expected)
    {
        // Start is entered and left in the same update, since the parameters are set beforehand.
        // With "on" true the blend decides around 0.5; with it false the value is not looked at,
        // which is why 0.5, matching neither High nor Low, still leads to Off.
        var animator = new Animator(new AnimatorControllerBuilder()
            .Bool("on")
            .Float("Blend")
            .State("Start")
            .State("High")
            .State("Low")
            .State("Off")
            .Transition("Start", "High", t => t.WhenTrue("on").WhenGreater("Blend", 0.5f))
            .Transition("Start", "Low", t => t.WhenTrue("on").WhenLess("Blend", 0.5f))
            .Transition("Start", "Off", t => t.WhenFalse("on"))
            .Build());

        animator.SetBool("on", on);
        animator.SetFloat("Blend", blend);
        animator.Update(0f);

        Assert.True(animator.IsInState(expected), $"in {animator.CurrentState}");
    }

    [Fact]
    public void Only_one_transition_is_taken_per_update()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .Bool("on", true)
            .State("A")
            .State("B")
            .State("C")
            .Transition("A", "B", t => t.WhenTrue("on"))
            .Transition("B", "C", t => t.WhenTrue("on"))
            .Build());

        // "on" stays true and keeps both transitions open, so the limit of one move per update is
        // the one thing that stops the machine at B. Entering A does not count as that move.
        animator.Update(0f);
        Assert.True(animator.IsInState("B"));
        animator.Update(0f);
        Assert.True(animator.IsInState("C"));
    }

    [Fact]
    public void Game_flow_passes_each_sub_level_then_completes_the_level()
    {
        var visits = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("OnNext")
            .Trigger("OnLevelComplete")
            .Int("sublevels")
            .State("SubLevelStart")
            .State("SubLevelComplete", s => s.Behaviour(() => new RecordingBehaviour("b", [], a => a.SetTrigger("OnNext"))))
            .State("LevelComplete")
            .Transition("SubLevelStart", "SubLevelComplete", t => t.WhenTrigger("OnLevelComplete").WhenGreater("sublevels", 0))
            .Transition("SubLevelStart", "LevelComplete", t => t.WhenTrigger("OnLevelComplete").WhenEquals("sublevels", 0))
            .Transition("SubLevelComplete", "SubLevelStart", t => t.WhenTrigger("OnNext"))
            .Build());
        // Must be attached before the first update for the entry into SubLevelStart to be in the
        // list.
        animator.StateChanged += change => visits.Add(change.Current.Name);
        animator.SetInteger("sublevels", 3);
        animator.Update(0f);

        // Five rounds are enough: the count goes from 3 to 2, then 1, each time through
        // SubLevelComplete and back, and at 0 the level completes. The limit of 12 keeps a stuck
        // machine from looping forever.
        for (var frame = 0; frame < 12 && !animator.IsInState("LevelComplete"); frame++)
        {
            // The check for a pending trigger prevents counting the same sub-level twice if the
            // machine has not moved yet.
            if (animator.IsInState("SubLevelStart") && !animator.GetBool("OnLevelComplete"))
            {
                animator.SetInteger("sublevels", animator.GetInteger("sublevels") - 1);
                animator.SetTrigger("OnLevelComplete");
            }

            animator.Update(0.016f);
        }

        Assert.Equal(
            ["SubLevelStart", "SubLevelComplete", "SubLevelStart", "SubLevelComplete", "SubLevelStart", "LevelComplete"],
            visits);
    }

    [Fact]
    public void Any_state_transition_goes_ahead_of_the_states_own()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("OnMenu")
            .State("Race")
            .State("Pause")
            .State("Menu")
            .Transition("Race", "Pause", t => t.WhenTrigger("OnMenu"))
            .AnyStateTransition("Menu", t => t.WhenTrigger("OnMenu"))
            .Build());
        animator.Update(0f);

        // The one trigger satisfies both transitions out of Race; the any-state one must win
        // although it is declared last.
        animator.SetTrigger("OnMenu");
        animator.Update(0f);

        Assert.True(animator.IsInState("Menu"));
    }

    [Fact]
    public void Any_state_transition_re_enters_its_own_state_only_when_allowed()
    {
        AnimatorController Build(bool allowSelf) => new AnimatorControllerBuilder()
            .Trigger("reset")
            .State("Shown")
            .AnyStateTransition("Shown", t =>
            {
                t.WhenTrigger("reset");
                if (allowSelf)
                {
                    t.AllowTransitionToSelf();
                }
            })
            .Build();

        foreach (var allowSelf in new[] { false, true })
        {
            var entries = 0;
            var animator = new Animator(Build(allowSelf));
            animator.StateChanged += _ => entries++;
            animator.Update(0f);

            animator.SetTrigger("reset");
            animator.Update(0f);

            // The entry counts as one change, so a permitted re-entry makes two. When it is not
            // permitted the transition is passed over and the trigger remains set; when it is, the
            // move consumes it.
            Assert.Equal(allowSelf ? 2 : 1, entries);
            Assert.Equal(!allowSelf, animator.GetBool("reset"));
        }
    }
}
