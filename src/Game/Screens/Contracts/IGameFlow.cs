namespace StickyRace.Game.Screens.Contracts;

/// <summary>How the screens tell the game state machine that a level ended.</summary>
public interface IGameFlow
{
    void OnLevelFail();

    void OnReturnToMenu();
}
