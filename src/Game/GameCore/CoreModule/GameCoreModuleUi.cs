/*
 * Shows and hides the race HUD by listening to state entries while this UI part is shown. Entering
 * SubLevelStartState shows the panel at once if the level is already visible, and otherwise waits
 * for that state's LevelShown event. Entering the complete, fail or menu state drops the wait and
 * hides the panel. A non-null _waiting means _onLevelShown is attached to that state, so the two
 * must change together.
 */
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;
using StickyRace.Game.Ui;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>
/// The game core's UI part: the race HUD is up from each sub-level start, once its level is shown, until the
/// sub-level ends, fails or the menu returns; a skipped level never shows it.
/// </summary>
public sealed class GameCoreModuleUi : ModuleUi<GameCoreModule>
{
    [Inject]
    private StateManagerProxy _stateManager = null!;

    [Inject]
    private UIManager _uiManager = null!;

    private readonly Action<SubLevelStartState> _onLevelShown;
    private SubLevelStartState? _waiting;

    public GameCoreModuleUi() => _onLevelShown = ShowGamePanel;

    protected override void OnShow()
    {
        base.OnShow();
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
        // Drops a pending wait as well, so a level that appears later cannot open the HUD after
        // this part is hidden.
        StopWaiting();
        base.OnHide();
    }

    private void OnSubLevelStart(BaseGameState state)
    {
        // A new start replaces an earlier one whose level has not appeared yet, so only the latest
        // state can open the panel.
        StopWaiting();
        if (state is not SubLevelStartState start) return;
        if (start.IsLevelShown)
        {
            ShowGamePanel(start);
            return;
        }
        _waiting = start;
        start.LevelShown += _onLevelShown;
    }

    private void ShowGamePanel(SubLevelStartState state)
    {
        // Detaches on the first call, so one sub-level start opens the panel once even if
        // LevelShown is raised again.
        StopWaiting();
        _uiManager.ShowPanel(UIPanels.GamePanel);
    }

    private void StopWaiting()
    {
        if (_waiting is null) return;
        _waiting.LevelShown -= _onLevelShown;
        _waiting = null;
    }

    private void HideGamePanel(BaseGameState state)
    {
        StopWaiting();
        // Acts only on a panel that exists and is shown or being shown, so entering the menu after
        // a fail does not hide it twice.
        if (_uiManager.TryGetPanel(UIPanels.GamePanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing })
            _uiManager.HidePanel(UIPanels.GamePanel);
    }
}
