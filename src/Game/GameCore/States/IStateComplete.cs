namespace StickyRace.Game.GameCore.States;

/// <summary>The request "this state is done" (the menu's start action).</summary>
public interface IStateComplete
{
    event Action OnStateCompleteEvent;

    void OnStateComplete();
}
