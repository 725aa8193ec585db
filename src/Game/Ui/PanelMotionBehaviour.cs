/*
 * Drives a UiAnimator's progress for one animator state: a still state sets the goal on entry, and
 * a moving one eases toward it on each update. Without a Host it does nothing.
 */
using StickyRace.Engine.Animation;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Ui;

/// <summary>Moves its animator's progress toward shown or hidden over the state, starting from wherever it was.</summary>
internal sealed class PanelMotionBehaviour(float goal, bool moving, EaseType ease) : StateMachineBehaviour
{
    private float _from;

    internal UiAnimator? Host { get; set; }

    public override void OnStateEnter(Animator animator, StateInfo stateInfo)
    {
        if (Host is null) return;
        // The clamp drops any overshoot left by an interrupted show.
        _from = Math.Clamp(Host.Progress, 0f, 1f);
        if (!moving) Host.SetProgress(goal);
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo)
    {
        if (Host is null || !moving) return;
        var t = Math.Clamp(stateInfo.NormalizedTime, 0f, 1f);
        // From 0.6 toward 0, an eased value of 0.5 gives 0.3.
        Host.SetProgress(_from + (goal - _from) * Ease.Evaluate(ease, t));
    }
}
