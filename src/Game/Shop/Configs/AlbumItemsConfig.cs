using StickyRace.Game.Rewards;

namespace StickyRace.Game.Shop.Configs;

/// <summary>An album tab: its entries open strictly by <see cref="AlbumItemConfig.OpenIndex"/>.</summary>
public sealed class AlbumItemsConfig(List<AlbumItemConfig> items) : ShopItemsConfigBase
{
    public override bool IsAlbum => true;

    public IReadOnlyList<AlbumItemConfig> Entries => items;

    /// <summary>Each entry's item, opened or not, in authored order.</summary>
    public override IReadOnlyList<RewardConfig> Items
    {
        get
        {
            var list = new List<RewardConfig>(items.Count);
            foreach (var entry in items) list.Add(entry.ShopItemConfig);
            return list;
        }
    }

    /// <exception cref="KeyNotFoundException">No entry carries <paramref name="index"/>; callers compare with the item count first.</exception>
    public AlbumItemConfig GetConfig(int index)
    {
        foreach (var entry in items)
        {
            if (entry.OpenIndex == index) return entry;
        }
        throw new KeyNotFoundException($"The album '{Name}' has no entry with OpenIndex {index}.");
    }

    public List<AlbumItemConfig> GetAvailableConfigs(int index)
    {
        var list = new List<AlbumItemConfig>();
        foreach (var entry in items)
        {
            if (entry.OpenIndex >= index) list.Add(entry);
        }
        return list;
    }
}
