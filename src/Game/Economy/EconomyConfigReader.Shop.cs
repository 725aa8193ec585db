/*
 * Reads the shop file into the catalogue's two shop configurations. ReadShop takes the general
 * numbers, then builds each tab through Plain or Album, and both of those resolve ids through
 * ShopItem. The set of listed ids is passed along through all tabs, so a skin is sold in one place
 * at most, and the first mention wins. Skins must already be in the catalogue when this runs.
 */
using Newtonsoft.Json.Linq;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Economy;

public sealed partial class EconomyConfigReader
{
    private void ReadShop(JObject root)
    {
        var shop = _catalog.Shop;
        // A speed below 0.01 is raised without a log line, while the counts below go through
        // Count, which logs and falls back.
        shop.RandomSpeed = Math.Max(0.01f, Number(root, "random_speed", shop.RandomSpeed));
        shop.RandomLoop = Count(root, "random_loop", shop.RandomLoop, 0);
        shop.priceForRandom = Count(root, "shop_skin_cost", shop.priceForRandom, 0);
        shop.coinsByAds = Count(root, "reward_ad_shop", shop.coinsByAds, 0);
        var tabs = new List<ShopItemsConfigBase>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in Array(root, "tabs"))
        {
            var name = Text(entry, "name", $"tab {tabs.Count}");
            ShopItemsConfigBase tab = entry.Value<bool?>("album") == true ? Album(entry, name, listed) : Plain(entry, name, listed);
            tab.Name = name;
            tabs.Add(tab);
        }
        shop.SetTabs(tabs);
        // Both shops get the same tab list; the random price and the coins for an ad are set on
        // the first shop alone.
        _catalog.AlbumShop.RandomSpeed = shop.RandomSpeed;
        _catalog.AlbumShop.RandomLoop = shop.RandomLoop;
        _catalog.AlbumShop.SetTabs(tabs);
    }

    private ShopItemsConfig Plain(JObject entry, string name, HashSet<string> listed)
    {
        var items = new List<RewardConfig>();
        foreach (var id in Ids(entry, "items"))
        {
            if (ShopItem(id, name, listed) is { } item) items.Add(item);
        }
        return new ShopItemsConfig(items);
    }

    private AlbumItemsConfig Album(JObject entry, string name, HashSet<string> listed)
    {
        var items = new List<AlbumItemConfig>();
        var indexes = new HashSet<int>();
        foreach (var album in Array(entry, "items"))
        {
            var id = Text(album, "item", "");
            // A missing open_index becomes -1 and is refused below; a fraction is cut, so 2.9
            // counts as 2.
            var openIndex = (int)Number(album, "open_index", -1f);
            var price = (int)Number(album, "price", 0f);
            // The index is claimed last, so an entry refused for its price does not use it up.
            if (price < 0 || openIndex < 0 || !indexes.Add(openIndex))
            {
                Refuse($"tab '{name}' album entry '{id}'", "needs a price of 0 or more and an open_index of 0 or more used once; left out");
                continue;
            }
            // When the skin is refused its index is given back: after an unknown skin at
            // open_index 2, a later entry may still take 2.
            if (ShopItem(id, name, listed) is { } item)
                items.Add(new AlbumItemConfig(item, openIndex, PriceType(album, $"tab '{name}' album entry '{id}'"), price));
            else indexes.Remove(openIndex);
        }
        return new AlbumItemsConfig(items);
    }

    private AbstractShopItemConfig? ShopItem(string id, string tab, HashSet<string> listed)
    {
        // The lookup is by type too, so the id of a coins reward is refused just like an unknown
        // id.
        if (_catalog.Get<AbstractShopItemConfig>(id) is not { } item)
        {
            Refuse($"tab '{tab}' item '{id}'", "names no skin of configs/skins.json; left out");
            return null;
        }
        if (listed.Add(id)) return item;
        Refuse($"tab '{tab}' item '{id}'", "is already in the shop; the repeat is left out");
        return null;
    }
}
