/*
 * Measures one animator frame at a step of 1/60 s. Setup builds a controller with two resting
 * states joined by two timed ones, then keeps the animator and its trigger ids; the benchmark
 * counts frames, sets a trigger now and then and updates the animator. The counter and the
 * animator's state carry over between calls, so the cost of a call depends on where the cycle
 * stands.
 */
using BenchmarkDotNet.Attributes;
using StickyRace.Engine.Animation;

namespace StickyRace.Bench;

/// <summary>Cost of animator updates: a panel-style machine driven by triggers and exit times, with behaviours.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private Animator _panel = null!;
    private int _show;
    private int _hide;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // Two transitions leave ui_panel_anim_hide on play_show, and the one added first also asks
        // for use_instance, which nothing in this class sets.
        var controller = new AnimatorControllerBuilder()
            .Trigger("play_show")
            .Trigger("play_hide")
            .Bool("use_instance")
            .Float("Blend")
            .State("ui_panel_anim_hide", s => s.Behaviour<TouchBehaviour>())
            .State("show", s => s.Duration(0.25f).Behaviour<TouchBehaviour>())
            .State("ui_panel_anim_show", s => s.Behaviour<TouchBehaviour>())
            .State("hide", s => s.Duration(0.25f).Behaviour<TouchBehaviour>())
            .Transition("ui_panel_anim_hide", "ui_panel_anim_show", t => t.WhenTrigger("play_show").WhenTrue("use_instance"))
            .Transition("ui_panel_anim_hide", "show", t => t.WhenTrigger("play_show"))
            .Transition("show", "ui_panel_anim_show", t => t.AfterExitTime())
            .Transition("ui_panel_anim_show", "hide", t => t.WhenTrigger("play_hide").BlendOver(0.05f))
            .Transition("hide", "ui_panel_anim_hide", t => t.AfterExitTime())
            .AnyStateTransition("ui_panel_anim_hide", t => t.WhenLess("Blend", -1f))
            .Build();
        _panel = new Animator(controller);
        _show = _panel.ParameterId("play_show");
        _hide = _panel.ParameterId("play_hide");
    }

    /// <summary>One frame; every 30 frames the panel is asked to show or hide, so transitions and exit times keep firing.</summary>
    [Benchmark]
    public void Update_panel_animator()
    {
        // Frame 30 gives 30 / 30 & 1 = 1, so hide, and frame 60 gives 2 & 1 = 0, so show. A 0.25 s
        // state lasts 15 frames at this step, which fits between two triggers.
        if (++_frame % 30 == 0)
        {
            _panel.SetTrigger((_frame / 30 & 1) == 0 ? _show : _hide);
        }

        _panel.Update(1f / 60f);
    }

    private sealed class TouchBehaviour : StateMachineBehaviour
    {
        private float _time;

        public override void OnStateUpdate(Animator animator, StateInfo stateInfo) => _time = stateInfo.NormalizedTime;
    }
}
