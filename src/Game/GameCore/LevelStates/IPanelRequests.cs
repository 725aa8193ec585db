namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Panel requests by panel identifier, as the interface manager takes them (no container, callback or instant animation).</summary>
public interface IPanelRequests
{
    void ShowPanel(string panelId, object? data);

    void HidePanel(string panelId);
}
