using StickyRace.Game.GameCore.States;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>The screens' level-end requests, passed to the game state machine.</summary>
public sealed class GameFlowView(ILevelResult levelResult, ILevelExit levelExit) : IGameFlow
{
    public void OnLevelFail() => levelResult.OnLevelFail();

    public void OnReturnToMenu() => levelExit.OnReturnToMenu();
}
