/*
 * Shows and hides the race HUD by listening to state entries rather than being called by the
 * states. OnShow subscribes the two handlers and OnHide removes the same four pairs, so the HUD
 * follows the game only while this UI part is shown.
 */
using AssetsContent.Scripts.UI;
using Korva.Core.Ui;
using Korva.Modules;
using StickyRace.Engine.Di;

namespace Korva.GameCore;

/// <summary>The game core's UI part: the race HUD is up from each sub-level start until the sub-level ends, fails or the menu returns.</summary>
public sealed class GameCoreModuleUi : ModuleUi<GameCoreModule>
{
    [Inject]
    private StateManagerProxy _stateManager = null!;

    [Inject]
    private UIManager _uiManager = null!;

    protected override void OnShow()
    {
        base.OnShow();
        // Subscriptions match a state's class and its bases, so naming the base class here also
        // catches the subclasses that the machine runs.
        _stateManager.StateEnterSubscribers.Subscribe<SubLevelStartState>(OnSubLevelStart);
        _stateManager.StateEnterSubscribers.Subscribe<SubLevelCompleteState>(HideGamePanel);
        _stateManager.StateEnterSubscribers.Subscribe<LevelFailState>(HideGamePanel);
        _stateManager.StateEnterSubscribers.Subscribe<MenuState>(HideGamePanel);
    }

    protected override void OnHide()
    {
        _stateManager.StateEnterSubscribers.Unsubscribe<SubLevelStartState>(OnSubLevelStart);
        _stateManager.StateEnterSubscribers.Unsubscribe<SubLevelCompleteState>(HideGamePanel);
        _stateManager.StateEnterSubscribers.Unsubscribe<LevelFailState>(HideGamePanel);
        _stateManager.StateEnterSubscribers.Unsubscribe<MenuState>(HideGamePanel);
        base.OnHide();
    }

    private void OnSubLevelStart(BaseGameState state) => _uiManager.ShowPanel(UIPanels.GamePanel);

    private void HideGamePanel(BaseGameState state)
    {
        // Fails for a missing panel and for one that is neither shown nor being shown, so a hide
        // is asked for only when there is something to hide, for example not again when the menu
        // follows a failed level.
        if (_uiManager.TryGetPanel(UIPanels.GamePanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing })
            _uiManager.HidePanel(UIPanels.GamePanel);
    }
}
