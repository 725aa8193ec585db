/*
 * Builds the animator controller that takes a panel part between hidden and shown. The two resting
 * states set progress to 0 or 1 at once, while the showing and hiding states move it there over
 * their duration and then pass on to the matching resting state. Triggers start a change, and the
 * instant flag chooses the direct way to a resting state. PanelMotionBehaviour does the actual
 * work in all four states.
 */
using StickyRace.Engine.Animation;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Ui;

/// <summary>The panel show/hide state machine: rests hidden or shown, plays a short move between, or jumps when instant.</summary>
public static class PanelAnimation
{
    public const string ShowingStateName = "ui_panel_anim_showing";
    public const string HidingStateName = "ui_panel_anim_hiding";

    public const float DefaultShowSeconds = 0.28f;
    public const float DefaultHideSeconds = 0.18f;

    /// <summary>The machine every panel part uses unless it asks for other timings.</summary>
    public static AnimatorController Default { get; } = Create(DefaultShowSeconds, DefaultHideSeconds);

    /// <summary>
    /// Takes the two durations in seconds; only the moving states use them, so the resting states
    /// stay until a trigger arrives.
    /// </summary>
    public static AnimatorController Create(float showSeconds, float hideSeconds)
    {
        const string hide = UIPanelAnimator.HideStateName;
        const string show = UIPanelAnimator.ShowStateName;
        const string playShow = UIPanelAnimator.PlayShowTrigger;
        const string playHide = UIPanelAnimator.PlayHideTrigger;
        const string instant = UIPanelAnimator.UseInstanceParameter;
        // With the instant flag set, both transitions for a trigger match, so the instant one is
        // listed ahead of the plain one. Each moving state also answers the opposite trigger: a
        // hide request during the show goes straight to the hiding state, which continues from the
        // progress reached.
        return new AnimatorControllerBuilder()
            .Bool(instant)
            .Int(UIPanelAnimator.HorizontalAlignParameter)
            .Int(UIPanelAnimator.VerticalAlignParameter)
            .Bool(UIPanelAnimator.UseScaleParameter)
            .Trigger(playShow)
            .Trigger(playHide)
            .State(hide, s => s.Behaviour(() => new PanelMotionBehaviour(0f, false, EaseType.Linear)))
            .State(ShowingStateName, s => s.Duration(showSeconds).Behaviour(() => new PanelMotionBehaviour(1f, true, EaseType.OutBack)))
            .State(show, s => s.Behaviour(() => new PanelMotionBehaviour(1f, false, EaseType.Linear)))
            .State(HidingStateName, s => s.Duration(hideSeconds).Behaviour(() => new PanelMotionBehaviour(0f, true, EaseType.InQuad)))
            .Entry(hide)
            .Transition(hide, show, t => t.WhenTrigger(playShow).WhenTrue(instant))
            .Transition(hide, ShowingStateName, t => t.WhenTrigger(playShow))
            .Transition(ShowingStateName, hide, t => t.WhenTrigger(playHide).WhenTrue(instant))
            .Transition(ShowingStateName, HidingStateName, t => t.WhenTrigger(playHide))
            .Transition(ShowingStateName, show, t => t.AfterExitTime())
            .Transition(show, hide, t => t.WhenTrigger(playHide).WhenTrue(instant))
            .Transition(show, HidingStateName, t => t.WhenTrigger(playHide))
            .Transition(HidingStateName, show, t => t.WhenTrigger(playShow).WhenTrue(instant))
            .Transition(HidingStateName, ShowingStateName, t => t.WhenTrigger(playShow))
            .Transition(HidingStateName, hide, t => t.AfterExitTime())
            .Build();
    }
}
