/*
 * Opens the menu panel on entry and closes it on exit, and can put the level to play behind it.
 * Completing the state, by request or because the menu is turned off, sets the trigger that leads
 * to the level start.
 */
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Shows the menu, with the level to play standing behind it, until the player starts.</summary>
public sealed class MenuState : BaseGameState
{
    [Inject]
    public IPanelRequests UiManager { get; set; } = null!;

    [Inject(Optional = true)]
    public ILogger<MenuState>? Logger { get; set; }

    protected override void OnEnter()
    {
        // Without a menu the state completes at once, but the machine moves only on its next
        // update, so the rest of this method still runs and may show the level.
        if (!GameConfig.ShowMenu) OnStateComplete();
        else UiManager.ShowPanel(GamePanels.MenuPanel, new MenuPanelData());
        if (!GameConfig.ShowLevelOnMenu) return;
        var levelId = User.GetTargetLevelId(GameConfig, Logger);
        if (levelId is not null) LevelLoader.Show(levelId, null, false);
    }

    protected override void OnStateComplete() => StateMachine.SetTrigger(GameState.OnNext);

    protected override void OnExit()
    {
        if (GameConfig.ShowMenu) UiManager.HidePanel(GamePanels.MenuPanel);
    }
}
