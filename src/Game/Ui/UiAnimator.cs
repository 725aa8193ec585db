using StickyRace.Engine.Animation;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Ui;

/// <summary>Runs one animation state machine on scaled game time and hands its show progress to a motion target.</summary>
public sealed class UiAnimator : Component
{
    private Animator? _animator;
    private IPanelMotionTarget? _target;

    /// <summary>The machine to run; set before the first use.</summary>
    public AnimatorController Controller { get; set; } = PanelAnimation.Default;

    public Animator Animator => _animator ??= Create();

    /// <summary>How far shown the part is: 0 hidden, 1 shown.</summary>
    public float Progress { get; private set; }

    public IPanelMotionTarget? Target
    {
        get => _target;
        set
        {
            _target = value;
            ApplyProgress();
        }
    }

    internal void SetProgress(float progress)
    {
        Progress = progress;
        ApplyProgress();
    }

    // interface motion ignores the time scale: a frozen game (pause, the hold tutorial) still shows its panels
    protected override void Update() => Animator.Update(Time.UnscaledDeltaTime);

    private void ApplyProgress()
    {
        if (_target is null) return;
        var animator = Animator;
        _target.Apply(
            Progress,
            animator.GetBool(UIPanelAnimator.UseScaleParameter),
            (MoveHorizontalAlign)animator.GetInteger(UIPanelAnimator.HorizontalAlignParameter),
            (MoveVerticalAlign)animator.GetInteger(UIPanelAnimator.VerticalAlignParameter));
    }

    private Animator Create()
    {
        var animator = new Animator(Controller);
        foreach (var behaviour in animator.Behaviours)
        {
            if (behaviour is PanelMotionBehaviour motion) motion.Host = this;
        }
        return animator;
    }
}
