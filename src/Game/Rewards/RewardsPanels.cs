using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Rewards;

/// <summary>The rewards' panel templates, put in the asset catalogue under their panel identifiers.</summary>
public static class RewardsPanels
{
    public static IReadOnlyList<Template> Templates { get; } = [CoinsPanelTemplate.Template];

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var template in Templates) catalog.RegisterTemplate(template);
    }
}
