using StickyRace.Engine.Di;

namespace StickyRace.Game.Ui;

/// <summary>What a module's UI part needs of the UI manager: show and hide a panel by its identifier.</summary>
public interface IModuleUiManager
{
    void ShowPanel(string panelId, UIPanelData panelData, ContainerScope container);

    void HidePanel(string panelId);
}
