using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Base of buttons, toggles and sliders: interactable flag, hover and pressed looks (colour tint on the target
/// graphic, a springy scale punch) and the press bookkeeping that turns down and up into a click.
/// </summary>
public abstract class Selectable : UiBehaviour, IUiPointerHandler
{
    private const float Stiffness = 700f;
    private const float Damping = 22f;

    // scale velocity per unit of squash: a kick that dips about as deep as a held press
    private const float SubmitKick = 60f;

    private UiPointer? _press;
    private Graphic? _target;
    private bool _targetSearched;
    private Color _tint = Color.White;
    private float _scale = 1f;
    private float _scaleVelocity;

    public bool Interactable { get; set; } = true;

    /// <summary>Where the keyboard ring lands first on a new screen: the highest priority, then the biggest element.</summary>
    public int FocusPriority { get; set; }

    /// <summary>False for what a finger may press but the ring must never land on (an ad strip).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Esc or the pad's back button presses it while it can be reached (a panel's close or back button).</summary>
    public bool ActsAsBack { get; set; }

    /// <summary>The graphic tinted by the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_target is null && !_targetSearched)
            {
                _targetSearched = true;
                _target = GetComponent<Graphic>();
            }
            return _target;
        }
        set
        {
            if (_target is not null) _target.Tint = Color.White;
            _target = value;
            _targetSearched = true;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.8f);

    /// <summary>Seconds the tint takes to reach a new state's colour.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Scale while held; the spring overshoots a little on release. 1 turns the punch off.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public bool IsHovered { get; internal set; }

    /// <summary>Held down with the finger still over it.</summary>
    public bool IsPressed => _press is not null && _press.IsOverHandler;

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable => Interactable && RectTransform.EffectiveInteractable;

    protected virtual bool HoldsDrag => false;

    bool IUiPointerHandler.HoldsDrag => HoldsDrag;

    void IUiPointerHandler.OnPointerDown(UiPointer pointer)
    {
        if (!IsInteractable) return;
        _press = pointer;
        OnPressed(pointer);
    }

    void IUiPointerHandler.OnPointerMove(UiPointer pointer)
    {
        if (_press != pointer) return;
        if (IsInteractable) OnDragged(pointer);
    }

    void IUiPointerHandler.OnPointerUp(UiPointer pointer)
    {
        if (_press != pointer) return;
        _press = null;
        if (pointer.IsOverHandler && IsInteractable) OnClicked();
    }

    void IUiPointerHandler.OnPointerCancel(UiPointer pointer)
    {
        if (_press == pointer) _press = null;
    }

    /// <summary>A press from the keyboard or a pad on the focused element: the same squash and click as a finger's.</summary>
    public void Submit()
    {
        if (!IsInteractable) return;
        _scaleVelocity -= SubmitKick * (1f - PressedScale);
        OnSubmitted();
    }

    /// <summary>What a keyboard or pad press does; a click unless the element acts on the finger going down.</summary>
    protected virtual void OnSubmitted() => OnClicked();

    /// <summary>A focus move while this element has the focus; true when the element used it (a slider's value) rather than pass the focus on.</summary>
    protected internal virtual bool OnNavigate(NavigationMove move) => false;

    protected virtual void OnPressed(UiPointer pointer) { }
    protected virtual void OnDragged(UiPointer pointer) { }

    /// <summary>Down and up both landed on this element.</summary>
    protected virtual void OnClicked() { }

    protected internal override void OnDisable()
    {
        _press = null;
        IsHovered = false;
        _tint = NormalColor;
        _scale = 1f;
        _scaleVelocity = 0f;
        RectTransform.FeedbackScale = 1f;
        if (_target is not null) _target.Tint = Color.White;
    }

    protected internal override void OnUiUpdate(float unscaledDeltaTime)
    {
        var goal = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
        var k = FadeDuration <= 0f ? 1f : Math.Clamp(unscaledDeltaTime / FadeDuration, 0f, 1f);
        _tint = Color.Lerp(_tint, goal, k);
        var target = TargetGraphic;
        if (target is not null) target.Tint = _tint;

        var dt = MathF.Min(unscaledDeltaTime, 1f / 30f);
        var scaleGoal = IsPressed ? PressedScale : 1f;
        _scaleVelocity += (Stiffness * (scaleGoal - _scale) - Damping * _scaleVelocity) * dt;
        _scale += _scaleVelocity * dt;
        if (MathF.Abs(_scale - scaleGoal) < 1e-4f && MathF.Abs(_scaleVelocity) < 1e-3f)
        {
            _scale = scaleGoal;
            _scaleVelocity = 0f;
        }
        RectTransform.FeedbackScale = _scale;
    }
}
