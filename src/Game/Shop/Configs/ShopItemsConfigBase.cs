/*
 * Gives plain and album tabs one shape, so code walking a tab's items needn't know its kind.
 */
using StickyRace.Engine.Assets;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Shop.Configs;

/// <summary>One shop tab.</summary>
public abstract class ShopItemsConfigBase : ConfigAsset
{
    public string Name { get; set; } = "";

    public abstract bool IsAlbum { get; }

    public abstract IReadOnlyList<RewardConfig> Items { get; }
}
