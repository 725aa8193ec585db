using Korva.Core.Ui;
using Korva.GameCore;

namespace Korva.Boot;

/// <summary>Hands the level states' panel requests to the UI manager; data that is not panel data goes as none.</summary>
public sealed class UiManagerPanelRequests(UIManager uiManager) : IPanelRequests
{
    public void ShowPanel(string panelId, object? data) => uiManager.ShowPanel(panelId, data as UIPanelData);

    public void HidePanel(string panelId) => uiManager.HidePanel(panelId);
}
