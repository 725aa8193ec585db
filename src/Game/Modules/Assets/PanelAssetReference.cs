using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules.Assets;

/// <summary>A reference to a panel template; its identifier is the one the UI manager shows and hides the panel by.</summary>
public sealed class PanelAssetReference : ComponentReference<UIPanel>
{
    public PanelAssetReference()
    {
    }

    public PanelAssetReference(string? assetGuid)
        : base(assetGuid)
    {
    }

    /// <summary>The template's identifier, or null while no valid identifier is set.</summary>
    public string? PanelId => RuntimeKeyIsValid() ? RuntimeKey : null;
}
