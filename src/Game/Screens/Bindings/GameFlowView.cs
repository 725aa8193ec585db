using Korva.GameCore;

namespace AssetsContent.Scripts.Screens;

/// <summary>The screens' level-end requests, passed to the game state machine.</summary>
public sealed class GameFlowView(ILevelResult levelResult, ILevelExit levelExit) : IGameFlow
{
    public void OnLevelFail() => levelResult.OnLevelFail();

    public void OnReturnToMenu() => levelExit.OnReturnToMenu();
}
