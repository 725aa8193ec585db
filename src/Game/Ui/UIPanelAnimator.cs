namespace StickyRace.Game.Ui;

/// <summary>One animated part of a panel or widget: its state machine and how it plays the show and the hide.</summary>
public sealed class UIPanelAnimator
{
    public const string UseInstanceParameter = "use_instance";
    public const string HorizontalAlignParameter = "horizontal_align";
    public const string VerticalAlignParameter = "vertical_align";
    public const string UseScaleParameter = "use_scale";
    public const string PlayShowTrigger = "play_show";
    public const string PlayHideTrigger = "play_hide";
    public const string ShowStateName = "ui_panel_anim_show";
    public const string HideStateName = "ui_panel_anim_hide";

    private readonly UiAnimator? _animator;
    private readonly Config _showConfig;
    private readonly Config _hideConfig;

    public UIPanelAnimator(UiAnimator? animator, Config? showConfig = null, Config? hideConfig = null)
    {
        _animator = animator;
        _showConfig = showConfig ?? new Config();
        _hideConfig = hideConfig ?? new Config();
    }

    public UiAnimator? Animator => _animator;
    public Config ShowConfig => _showConfig;
    public Config HideConfig => _hideConfig;

    public void PlayShow(bool showInstance) => Play(_showConfig, showInstance, PlayHideTrigger, PlayShowTrigger);

    public void PlayHide(bool hideInstance) => Play(_hideConfig, hideInstance, PlayShowTrigger, PlayHideTrigger);

    public bool IsShow() => _animator is not null && _animator.Animator.IsInState(ShowStateName);

    public bool IsHide() => _animator is not null && _animator.Animator.IsInState(HideStateName);

    private void Play(Config config, bool instant, string reset, string set)
    {
        if (_animator is null) return;
        var animator = _animator.Animator;
        animator.Speed = config.Speed;
        animator.SetBool(UseInstanceParameter, instant || config.UseInstance);
        animator.SetInteger(HorizontalAlignParameter, (int)config.HorizontalAlign);
        animator.SetInteger(VerticalAlignParameter, (int)config.VerticalAlign);
        animator.SetBool(UseScaleParameter, config.UseScale);
        animator.ResetTrigger(reset);
        animator.SetTrigger(set);
    }

    /// <summary>How one animator plays a show or a hide.</summary>
    public sealed record Config
    {
        /// <summary>Seconds from the start of the show or hide until this animator is triggered.</summary>
        public float Delay { get; init; }

        /// <summary>Playback speed of the state machine during the animation.</summary>
        public float Speed { get; init; } = 1f;

        /// <summary>Always play this animation instantly.</summary>
        public bool UseInstance { get; init; }

        public bool UseScale { get; init; }
        public MoveHorizontalAlign HorizontalAlign { get; init; }
        public MoveVerticalAlign VerticalAlign { get; init; }
    }
}
