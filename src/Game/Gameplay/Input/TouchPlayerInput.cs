using StickyRace.Engine.Input;

namespace StickyRace.Game.Gameplay.Input;

/// <summary>
/// Re-raises the gesture source's finger events for the player's body; every touch counts, wherever it is. In the
/// hold-toggle mode a press starts the swing and the next press stops it, with an update every frame in between.
/// </summary>
public sealed class TouchPlayerInput : IPlayerInput, IDisposable
{
    private readonly GestureSource _gestures;
    private readonly bool _holdToggle;
    private readonly Action<Finger> _onDown;
    private readonly Action<Finger> _onUpdate;
    private readonly Action<Finger> _onUp;
    private readonly Action _onFeedEnded;
    private bool _toggledOn;
    private bool _disposed;

    public TouchPlayerInput(GestureSource gestures, bool holdToggle = false)
    {
        _gestures = gestures;
        _holdToggle = holdToggle;
        _onDown = _ => OnDown();
        _onUpdate = _ =>
        {
            if (!_holdToggle) EventFingerUpdate();
        };
        _onUp = _ =>
        {
            if (!_holdToggle) EventFingerUp();
        };
        _onFeedEnded = () =>
        {
            if (_toggledOn) EventFingerUpdate();
        };
        gestures.FingerDown += _onDown;
        gestures.FingerUpdate += _onUpdate;
        gestures.FingerUp += _onUp;
        if (holdToggle) gestures.FeedEnded += _onFeedEnded;
    }

    public event Action EventFingerDown = static () => { };
    public event Action EventFingerUpdate = static () => { };
    public event Action EventFingerUp = static () => { };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _gestures.FingerDown -= _onDown;
        _gestures.FingerUpdate -= _onUpdate;
        _gestures.FingerUp -= _onUp;
        _gestures.FeedEnded -= _onFeedEnded;
    }

    private void OnDown()
    {
        if (!_holdToggle)
        {
            EventFingerDown();
            return;
        }
        _toggledOn = !_toggledOn;
        if (_toggledOn) EventFingerDown();
        else EventFingerUp();
    }
}
