namespace Korva.GameCore;

/// <summary>Told of every state's entry and exit.</summary>
public interface IGameStateListener
{
    void OnStateEnter(BaseGameState state);

    void OnStateExit(BaseGameState state);
}

/// <summary>The request "this state is done" (the menu's start action).</summary>
public interface IStateComplete
{
    event Action OnStateCompleteEvent;

    void OnStateComplete();
}

/// <summary>The requests of a level's end: complete, restart, fail.</summary>
public interface ILevelResult
{
    event Action OnLevelCompleteEvent;
    event Action OnLevelRestartEvent;
    event Action OnLevelFailEvent;

    void OnLevelComplete();

    void OnLevelRestart();

    void OnLevelFail();
}

/// <summary>The request to go back to the menu.</summary>
public interface ILevelExit
{
    event Action OnReturnToMenuEvent;

    void OnReturnToMenu();
}

/// <summary>The loading state, which the boot waits for.</summary>
public interface ILoadingState
{
    bool IsComplete { get; }
}
