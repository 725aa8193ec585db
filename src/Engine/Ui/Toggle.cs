/*
 * A click passes through OnClicked to the IsOn setter, which updates the state and graphic, then
 * tells the group when turning on, and raises OnValueChanged last. Setting the value already held
 * does nothing.
 */
namespace StickyRace.Engine.Ui;

/// <summary>An on/off switch: a click flips it, its graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            if (value) _group?.TurnedOn(this);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shown while on (a check mark, a lit tab).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value is not null) value.Enabled = _isOn;
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            value?.Add(this);
            // A toggle that joins while on reports itself at once, without raising its own
            // OnValueChanged here.
            if (_isOn) value?.TurnedOn(this);
        }
    }

    /// <summary>
    /// Bypasses the group as well as the event.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (_graphic is not null) _graphic.Enabled = value;
    }

    protected override void OnClicked()
    {
        // Only clicks are held back here; code can still set IsOn to false.
        if (_isOn && _group is not null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Remove(this);
}
