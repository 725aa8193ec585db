using StickyRace.Engine.Assets;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>Asks for tracking consent with the in-game dialogue and hides it once answered.</summary>
public sealed class TrackingConsentDialog : ITrackingPrompt
{
    private readonly Lazy<UIManager> _ui;

    /// <param name="ui">Taken when first asked: the manager must not be made before the container can inject it.</param>
    public TrackingConsentDialog(Lazy<UIManager> ui, AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(catalog);
        _ui = ui;
        if (!catalog.Contains(TrackingConsentPanel.PanelGuid)) catalog.RegisterTemplate(TrackingConsentPanel.Template);
    }

    public void Ask(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var ui = _ui.Value;
        ui.ShowPanel(TrackingConsentPanel.PanelGuid, showAction: () =>
        {
            var panel = ui.LoadedPanels.OfType<TrackingConsentPanel>().First();
            panel.Answered = allowed =>
            {
                ui.HidePanel(TrackingConsentPanel.PanelGuid);
                answer(allowed);
            };
        });
    }
}
