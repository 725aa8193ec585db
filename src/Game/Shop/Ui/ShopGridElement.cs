using StickyRace.Engine.Scenes;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Ui;

/// <summary>One page of the shop grid: its cells in reading order; their number is the page size.</summary>
public sealed class ShopGridElement : Component
{
    public List<ShopElement> m_items { get; } = [];

    public int ItemsCount => m_items.Count;

    /// <summary>Fills the cells in order; cells past the configs are hidden. Returns the cells in use.</summary>
    public List<ShopElement> CreateItems(IReadOnlyList<AbstractShopItemConfig?> configs, bool isAlbum, ShopPurchases? shop, Skins.SkinIcons? icons = null)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var used = new List<ShopElement>();
        for (var i = 0; i < m_items.Count; i++)
        {
            var cell = m_items[i];
            cell.Shop = shop;
            cell.Icons = icons;
            if (i < configs.Count)
            {
                cell.Initialize(configs[i], isAlbum);
                used.Add(cell);
            }
            else cell.Initialize(null, isAlbum);
        }
        return used;
    }

    public void ClearItems()
    {
        foreach (var cell in m_items) cell.DeInitialize();
    }
}
