using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Boot;

/// <summary>Hands the level states' panel requests to the UI manager; data that is not panel data goes as none.</summary>
public sealed class UiManagerPanelRequests(UIManager uiManager) : IPanelRequests
{
    public void ShowPanel(string panelId, object? data) => uiManager.ShowPanel(panelId, data as UIPanelData);

    public void HidePanel(string panelId) => uiManager.HidePanel(panelId);
}
