using StickyRace.Game.Gameplay.Input;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>The bots' shared finger. Bots move their parts themselves, so it stays silent unless someone holds it.</summary>
public sealed class BotInput : IPlayerInput
{
    private State _state = State.DontTouch;

    public event Action EventFingerDown = static () => { };
    public event Action EventFingerUpdate = static () => { };
    public event Action EventFingerUp = static () => { };

    public enum State
    {
        Hold = 0,
        DontTouch = 1,
    }

    public State CurrentState => _state;

    public void StartHold()
    {
        if (_state != State.DontTouch) return;
        _state = State.Hold;
        EventFingerDown();
    }

    public void StopHold()
    {
        if (_state != State.Hold) return;
        _state = State.DontTouch;
        EventFingerUp();
    }

    /// <summary>Once per frame: a held finger reports an update.</summary>
    public void Tick()
    {
        if (_state == State.Hold) EventFingerUpdate();
    }
}
