namespace StickyRace.Game.GameCore.States;

/// <summary>The one service through which the game talks to the game state machine: current state, state events and the five requests.</summary>
public sealed class StateManagerProxy : IGameStateListener, IStateComplete, ILevelResult, ILevelExit
{
    public event Action? OnStateCompleteEvent;
    public event Action? OnReturnToMenuEvent;
    public event Action? OnLevelCompleteEvent;
    public event Action? OnLevelRestartEvent;
    public event Action? OnLevelFailEvent;

    event Action IStateComplete.OnStateCompleteEvent { add => OnStateCompleteEvent += value; remove => OnStateCompleteEvent -= value; }
    event Action ILevelExit.OnReturnToMenuEvent { add => OnReturnToMenuEvent += value; remove => OnReturnToMenuEvent -= value; }
    event Action ILevelResult.OnLevelCompleteEvent { add => OnLevelCompleteEvent += value; remove => OnLevelCompleteEvent -= value; }
    event Action ILevelResult.OnLevelRestartEvent { add => OnLevelRestartEvent += value; remove => OnLevelRestartEvent -= value; }
    event Action ILevelResult.OnLevelFailEvent { add => OnLevelFailEvent += value; remove => OnLevelFailEvent -= value; }

    public BaseGameState? CurrentState { get; private set; }

    public BaseGameStateEvent StateEnterSubscribers { get; } = new();

    public BaseGameStateEvent StateExitSubscribers { get; } = new();

    public void OnStateEnter(BaseGameState state)
    {
        CurrentState = state;
        StateEnterSubscribers.CallEvent(state);
    }

    /// <summary>Clears the current state only if it is this one: during a blend the next state has already entered.</summary>
    public void OnStateExit(BaseGameState state)
    {
        if (CurrentState == state) CurrentState = null;
        StateExitSubscribers.CallEvent(state);
    }

    public void OnStateComplete() => OnStateCompleteEvent?.Invoke();

    public void OnLevelComplete() => OnLevelCompleteEvent?.Invoke();

    public void OnLevelRestart() => OnLevelRestartEvent?.Invoke();

    public void OnLevelFail() => OnLevelFailEvent?.Invoke();

    public void OnReturnToMenu() => OnReturnToMenuEvent?.Invoke();
}
