namespace StickyRace.Game.GameCore.States;

/// <summary>Told of every state's entry and exit.</summary>
public interface IGameStateListener
{
    void OnStateEnter(BaseGameState state);

    void OnStateExit(BaseGameState state);
}
