namespace StickyRace.Game.GameCore.States;

/// <summary>The request to go back to the menu.</summary>
public interface ILevelExit
{
    event Action OnReturnToMenuEvent;

    void OnReturnToMenu();
}
