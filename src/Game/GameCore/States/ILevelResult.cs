namespace StickyRace.Game.GameCore.States;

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
