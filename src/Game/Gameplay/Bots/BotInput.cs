using StickyRace.Game.Gameplay.Input;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>The bots' shared finger. Bots move their parts themselves, so it stays silent unless someone holds it.</summary>
public sealed class BotInput : IPlayerInput
{
    private State m_state = State.DontTouch;

    public event Action EventFingerDown = static () => { };
    public event Action EventFingerUpdate = static () => { };
    public event Action EventFingerUp = static () => { };

    public enum State
    {
        Hold = 0,
        DontTouch = 1,
    }

    public State CurrentState => m_state;

    public void StartHold()
    {
        if (m_state != State.DontTouch) return;
        m_state = State.Hold;
        EventFingerDown();
    }

    public void StopHold()
    {
        if (m_state != State.Hold) return;
        m_state = State.DontTouch;
        EventFingerUp();
    }

    /// <summary>Once per frame: a held finger reports an update.</summary>
    public void Tick()
    {
        if (m_state == State.Hold) EventFingerUpdate();
    }
}
