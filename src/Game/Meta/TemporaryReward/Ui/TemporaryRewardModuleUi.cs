/*
 * Ties the module's life to its start panel: while shown, it listens for panels being hidden and
 * hides the module when its own panel goes.
 */
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>Shows the temporary reward panel with its module and hides the module once the panel has gone.</summary>
public sealed class TemporaryRewardModuleUi : ModuleUi<TemporaryRewardModule>
{
    [Inject] private ModulesController _modulesController = null!;
    [Inject] private UIManager _uiManager = null!;

    protected override void OnShow()
    {
        base.OnShow();
        // Removing first keeps a single subscription even if OnShow runs twice.
        _uiManager.EventPanelHide -= OnPanelHidden;
        _uiManager.EventPanelHide += OnPanelHidden;
    }

    protected override void OnHide()
    {
        _uiManager.EventPanelHide -= OnPanelHidden;
        base.OnHide();
    }

    private void OnPanelHidden(string panelId)
    {
        if (panelId != m_startPanelRef.PanelId) return;
        _uiManager.EventPanelHide -= OnPanelHidden;
        // Skipped when the module is already hidden, so it is not hidden a second time.
        if (Module.IsShowed.CurrentValue) _modulesController.HideModule(Module);
    }
}
