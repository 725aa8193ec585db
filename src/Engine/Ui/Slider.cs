using System.Numerics;
using StickyRace.Engine.Input;

namespace StickyRace.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle,
/// both re-anchored inside the slider's rectangle. Display-only when not interactable.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>A slider does not shrink under the finger: the track must stay where the finger points.</summary>
    public Slider() => PressedScale = 1f;

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValueWithoutNotify(_value);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            if (_value != old) OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start edge to the value; its own offsets stay as set.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value along the slider, spanning its thickness.</summary>
    public RectTransform? HandleRect { get; set; }

    protected override bool HoldsDrag => true;

    public void SetValueWithoutNotify(float value)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        _value = v;
        UpdateVisuals();
    }

    /// <summary>Left and right step the value by a tenth of the range (or by one for whole numbers) along a horizontal slider.</summary>
    protected internal override bool OnNavigate(NavigationMove move)
    {
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (!horizontal || move is not (NavigationMove.Left or NavigationMove.Right)) return false;
        var step = WholeNumbers ? 1f : (_max - _min) / 10f;
        var towardsMax = (move == NavigationMove.Right) == (Direction == SliderDirection.LeftToRight);
        Value += towardsMax ? step : -step;
        return true;
    }

    protected override void OnPressed(UiPointer pointer) => SetFromPointer(pointer);
    protected override void OnDragged(UiPointer pointer) => SetFromPointer(pointer);

    protected internal override void OnUiUpdate(float unscaledDeltaTime)
    {
        base.OnUiUpdate(unscaledDeltaTime);
        UpdateVisuals();
    }

    private void SetFromPointer(UiPointer pointer)
    {
        var rect = RectTransform.Rect;
        var local = RectTransform.ScreenToLocal(pointer.ScreenPosition);
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => (rect.Right - local.X) / rect.Width,
            SliderDirection.TopToBottom => (local.Y - rect.Y) / rect.Height,
            _ => (rect.Bottom - local.Y) / rect.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var (fillMin, fillMax, handleMin, handleMax) = Direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f), new Vector2(n, 0f), new Vector2(n, 1f)),
            SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One, new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
            SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n), new Vector2(0f, n), new Vector2(1f, n)),
            _ => (new Vector2(0f, 1f - n), Vector2.One, new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
        };
        FillRect?.SetAnchors(fillMin, fillMax);
        HandleRect?.SetAnchors(handleMin, handleMax);
    }
}
