using StickyRace.Engine.Assets;

namespace StickyRace.Game.Shop.Configs;

/// <summary>The shop screen that also opens album tabs: its tabs and the pace of the random opening.</summary>
public sealed class ShopConfig : ConfigAsset
{
    private List<ShopItemsConfigBase> _tabs = [];

    /// <summary>Seconds per highlight step of the random opening.</summary>
    public float RandomSpeed { get; set; } = 0.25f;

    /// <summary>Highlight steps before the opened item is shown.</summary>
    public int RandomLoop { get; set; } = 5;

    public int TabsCount => _tabs.Count;

    public IReadOnlyList<ShopItemsConfigBase> Tabs => _tabs;

    public ShopItemsConfigBase? GetTabConfig(int index) => index < 0 || index >= _tabs.Count ? null : _tabs[index];

    public void SetTabs(List<ShopItemsConfigBase> tabs) => _tabs = tabs;

    /// <summary>Whether any tab opens its items in order, which only this screen can show.</summary>
    public bool HasAlbum
    {
        get
        {
            foreach (var tab in _tabs)
            {
                if (tab.IsAlbum) return true;
            }
            return false;
        }
    }
}
