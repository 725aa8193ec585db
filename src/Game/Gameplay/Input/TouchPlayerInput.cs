using StickyRace.Engine.Input;

namespace StickyRace.Game.Gameplay.Input;

/// <summary>Re-raises the gesture source's finger events for the player's body; every touch counts, wherever it is.</summary>
public sealed class TouchPlayerInput : IPlayerInput, IDisposable
{
    private readonly GestureSource _gestures;
    private readonly Action<Finger> _onDown;
    private readonly Action<Finger> _onUpdate;
    private readonly Action<Finger> _onUp;
    private bool _disposed;

    public TouchPlayerInput(GestureSource gestures)
    {
        _gestures = gestures;
        _onDown = _ => EventFingerDown();
        _onUpdate = _ => EventFingerUpdate();
        _onUp = _ => EventFingerUp();
        gestures.FingerDown += _onDown;
        gestures.FingerUpdate += _onUpdate;
        gestures.FingerUp += _onUp;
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
    }
}
