namespace StickyRace.Game.Gameplay.Level;

/// <summary>The panel requests of a race, by panel identifier, as the interface manager takes them.</summary>
public interface IRacePanels
{
    void ShowPanel(string panelId, object? data);

    void HidePanel(string panelId);
}
