using Newtonsoft.Json;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Shop.Configs;

/// <summary>The game's shop: its tabs, the random purchase's pace and price, and the coins a shop video pays.</summary>
public sealed class CustomShopConfig : RemoteConfig
{
    [JsonIgnore]
    private List<ShopItemsConfigBase> _tabs = [];

    /// <summary>Seconds per highlight step of the random purchase.</summary>
    public float RandomSpeed { get; set; } = 0.25f;

    /// <summary>Highlight steps before the won item is shown.</summary>
    public int RandomLoop { get; set; } = 5;

    [RemoteIntField("shop_skin_cost")]
    public int priceForRandom = 500;

    [RemoteIntField("reward_ad_shop")]
    public int coinsByAds = 150;

    [JsonIgnore]
    public int PriceForRandom => priceForRandom;

    [JsonIgnore]
    public int CoinsByAds => coinsByAds;

    [JsonIgnore]
    public int TabsCount => _tabs.Count;

    [JsonIgnore]
    public IReadOnlyList<ShopItemsConfigBase> Tabs => _tabs;

    public ShopItemsConfigBase? GetTabConfig(int index) => index < 0 || index >= _tabs.Count ? null : _tabs[index];

    public void SetTabs(List<ShopItemsConfigBase> tabs) => _tabs = tabs;

    /// <summary>The first item with that id over all tabs (tab order, then list order), if it is a skin.</summary>
    public Configs.BaseSkinConfig? GetItem(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        // by index: a body looks its skins up each time it is built, and an interface enumerator would be garbage
        for (var t = 0; t < _tabs.Count; t++)
        {
            var items = _tabs[t].Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Id == id) return items[i] as BaseSkinConfig;
            }
        }
        return null;
    }
}
