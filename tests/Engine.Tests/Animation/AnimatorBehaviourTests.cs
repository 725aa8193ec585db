/*
 * Pins down when an Animator calls the behaviours of its states, and how state length, exit time,
 * speed and blending decide when it moves. The tests build a controller, step the animator by hand
 * with Update, and compare the state reached or a log that the RecordingBehaviour instances of a
 * test write to together. The state declared first is the entry state and is entered by the first
 * Update, not by the constructor. That is why many tests begin with Update(0f): it gets entry out
 * of the way without using up any time.
 */
using StickyRace.Engine.Animation;

namespace StickyRace.Engine.Tests.Animation;

public sealed class AnimatorBehaviourTests
{
    [Fact]
    public void Behaviours_exit_the_old_state_in_order_before_entering_the_new_one()
    {
        var log = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("OnNext")
            .State("A", s => s.Behaviour(() => new RecordingBehaviour("1", log)).Behaviour(() => new RecordingBehaviour("2", log)))
            .State("B", s => s.Behaviour(() => new RecordingBehaviour("3", log)))
            .Transition("A", "B", t => t.WhenTrigger("OnNext"))
            .Build());

        animator.Update(0f);
        animator.SetTrigger("OnNext");
        // The move comes before the updates: A is exited without a last update, and B is entered
        // and updated in this same call. The call after it finds no trigger and just updates B
        // again.
        animator.Update(0f);
        animator.Update(0f);

        Assert.Equal(
            [
                "1:enter A", "2:enter A", "1:update A", "2:update A",
                "1:exit A", "2:exit A", "3:enter B", "3:update B",
                "3:update B",
            ],
            log);
    }

    [Fact]
    public void State_changed_reports_the_entry_and_every_move()
    {
        var changes = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("go")
            .State("A")
            .State("B")
            .Transition("A", "B", t => t.WhenTrigger("go"))
            .Build());
        // Subscribed before the first update, or the entry into A would be missed. Entry has no
        // previous state, so it is recorded as "->A".
        animator.StateChanged += c => changes.Add($"{c.Previous?.Name ?? "-"}>{c.Current.Name}");

        animator.Update(0f);
        animator.SetTrigger("go");
        animator.Update(0f);
        animator.Update(0f);

        Assert.Equal(["->A", "A>B"], changes);
    }

    [Theory]
    [InlineData(1f, 0.24f, false)]
    [InlineData(1f, 0.26f, true)]
    [InlineData(0.5f, 0.26f, false)]
    [InlineData(0.5f, 0.51f, true)]
    public void Exit_time_waits_for_the_state_length_at_the_animator_speed(float speed, float elapsed, bool moved)
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .State("show", s => s.Duration(0.25f))
            .State("shown")
            .Transition("show", "shown", t => t.AfterExitTime())
            .Build())
        { Speed = speed };
        animator.Update(0f);

        // Steps of 0.01 s are taken until elapsed is covered; the 0.005 margin keeps rounding in t
        // from adding or dropping a step. At speed 1, 24 steps give 0.24 s, short of the 0.25 s
        // length, and 26 give 0.26 s. At speed 0.5, 26 steps count as 0.13 s and 51 as 0.255 s.
        for (var t = 0f; t < elapsed - 0.005f; t += 0.01f)
        {
            animator.Update(0.01f);
        }

        Assert.Equal(moved, animator.IsInState("shown"));
    }

    [Theory]
    [InlineData(false, 1f, 16)]
    [InlineData(false, 2f, 9)]
    [InlineData(true, 1f, 1)]
    public void Panel_machine_rests_in_its_shown_state_after_the_show_animation_or_at_once_when_instant(bool instant, float speed, int frames)
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("play_show")
            .Trigger("play_hide")
            .Bool("use_instance")
            .State("ui_panel_anim_hide")
            .State("show", s => s.Duration(0.24f))
            .State("ui_panel_anim_show")
            .Transition("ui_panel_anim_hide", "ui_panel_anim_show", t => t.WhenTrigger("play_show").WhenTrue("use_instance"))
            .Transition("ui_panel_anim_hide", "show", t => t.WhenTrigger("play_show"))
            .Transition("show", "ui_panel_anim_show", t => t.AfterExitTime())
            .Build());
        animator.Update(0f);

        animator.Speed = speed;
        // With use_instance true both transitions out of the hidden state match, and the one
        // declared first, straight to the shown state, has to win.
        animator.SetBool("use_instance", instant);
        animator.ResetTrigger("play_hide");
        animator.SetTrigger("play_show");
        var used = 0;
        // The limit of 100 ends the loop if the machine never arrives, so the test fails on the
        // count and does not hang. At speed 1, 0.24 s is 14.4 frames, so 15, and 16 with the frame
        // that leaves the hidden state; at speed 2 it is 7.2, so 8, and 9 in all.
        while (!animator.IsInState("ui_panel_anim_show") && used < 100)
        {
            animator.Update(1f / 60f);
            used++;
        }

        // One frame to leave the hidden state, then the 0.24 s show animation at the given speed.
        Assert.Equal(frames, used);
    }

    [Fact]
    public void Exit_time_with_a_trigger_needs_both()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("hide")
            .State("show", s => s.Duration(1f))
            .State("hidden")
            .Transition("show", "hidden", t => t.WhenTrigger("hide").AfterExitTime(0.5f))
            .Build());
        animator.Update(0f);

        animator.SetTrigger("hide");
        // The trigger is set but 0.4 s is short of the exit time, half of the 1 s length. The next
        // 0.2 s brings the state to 0.6 s, and the waiting trigger is then used up by the move.
        animator.Update(0.4f);
        Assert.True(animator.IsInState("show"));

        animator.Update(0.2f);
        Assert.True(animator.IsInState("hidden"));
        Assert.False(animator.GetBool("hide"));
    }

    [Fact]
    public void State_of_length_zero_leaves_by_exit_time_on_its_first_update()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .State("flash")
            .State("rest")
            .Transition("flash", "rest", t => t.AfterExitTime())
            .Build());

        // One update both enters and leaves the state: without a Duration its length is zero, so
        // the exit time is reached at time 0.
        animator.Update(0f);

        Assert.True(animator.IsInState("rest"));
    }

    [Fact]
    public void Blend_enters_the_next_state_first_updates_both_and_exits_the_old_one_at_its_end()
    {
        var log = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .Trigger("go")
            .State("A", s => s.Behaviour(() => new RecordingBehaviour("a", log)))
            .State("B", s => s.Behaviour(() => new RecordingBehaviour("b", log)))
            .Transition("A", "B", t => t.WhenTrigger("go").BlendOver(0.2f))
            .Build());
        animator.Update(0f);
        log.Clear();

        animator.SetTrigger("go");
        // This update starts the blend. B is entered and updated beside A, but A remains the
        // current state and B is the next one until the blend ends.
        animator.Update(0.1f);
        Assert.True(animator.IsInState("A"));
        Assert.Equal("B", animator.NextState?.Name);

        animator.Update(0.25f);
        Assert.True(animator.IsInState("B"));
        Assert.False(animator.IsInTransition);
        // The 0.1 s of the update that started the blend is not counted for B; its time is the
        // 0.25 s of the second update, which also outlasts the 0.2 s blend.
        Assert.Equal(0.25f, animator.CurrentStateInfo.Time, 5);
        Assert.Equal(["b:enter B", "a:update A", "b:update B", "a:exit A", "b:update B"], log);
    }

    [Fact]
    public void Play_jumps_on_the_next_update_at_the_given_normalized_time()
    {
        var log = new List<string>();
        var animator = new Animator(new AnimatorControllerBuilder()
            .State("idle", s => s.Behaviour(() => new RecordingBehaviour("i", log)))
            .State("loop", s => s.Duration(2f).Behaviour(() => new RecordingBehaviour("l", log)))
            .Build());
        animator.Update(0f);

        // Play just records the request, so idle is still current until the next update. The jump
        // starts at 0.25 of 2 s, which is 0.5 s, and the update adds 0.5 s, giving 1 s or a
        // normalized time of 0.5.
        animator.Play("loop", 0.25f);
        Assert.True(animator.IsInState("idle"));
        animator.Update(0.5f);

        Assert.True(animator.IsInState("loop"));
        Assert.Equal(0.5f, animator.CurrentStateInfo.NormalizedTime, 5);
        Assert.Equal(["i:enter idle", "i:update idle", "i:exit idle", "l:enter loop", "l:update loop"], log);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances()
    {
        // Both animators share this controller, so the behaviours must be created per animator. A
        // shared instance would have counted three updates, not two and one.
        var controller = new AnimatorControllerBuilder().State("A", s => s.Behaviour<CountingBehaviour>()).Build();
        var first = new Animator(controller);
        var second = new Animator(controller);

        first.Update(0f);
        first.Update(0f);
        second.Update(0f);

        Assert.NotSame(first.GetBehaviour<CountingBehaviour>(), second.GetBehaviour<CountingBehaviour>());
        Assert.Equal(2, first.GetBehaviour<CountingBehaviour>()!.Updates);
        Assert.Equal(1, second.GetBehaviour<CountingBehaviour>()!.Updates);
        Assert.Single(first.GetBehaviours(controller.GetState("A")));
    }

    [Fact]
    public void Update_from_inside_a_state_callback_is_refused()
    {
        var animator = new Animator(new AnimatorControllerBuilder()
            .State("A", s => s.Behaviour(() => new RecordingBehaviour("x", [], a => a.Update(0f))))
            .Build());

        // The inner Update is called from the callback on entering A, and its exception passes out
        // through the outer Update to the caller.
        var error = Assert.Throws<InvalidOperationException>(() => animator.Update(0f));
        Assert.Contains("inside", error.Message, StringComparison.Ordinal);

        // Play is still accepted after the failed update, and the update that follows must be
        // refused again.
        animator.Play("A");
        Assert.Throws<InvalidOperationException>(() => animator.Update(0f));
    }

    /// <summary>
    /// Registered by type and not through a factory; the count lives in the instance, which is how
    /// the test tells separate behaviours from a shared one.
    /// </summary>
    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        public int Updates { get; private set; }

        public override void OnStateUpdate(Animator animator, StateInfo stateInfo) => Updates++;
    }
}
