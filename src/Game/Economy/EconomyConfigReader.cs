/*
 * Turns five JSON files into one EconomyCatalog. Read opens the files in a fixed order and hands
 * each root object to a section reader, which pulls fields through small typed helpers and stores
 * the results in the shared _catalog. Later sections look up ids that earlier ones added, so the
 * order in Read matters. Bad entries go to Refuse, which names the file from _file, set by the
 * latest Open, and records the line in the catalogue's Problems as well as the log. Use one reader
 * for one Read, since a second would fill the same catalogue again.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Economy;

/// <summary>
/// Reads the economy's configuration files from content/configs: rewards and skins first, then the shop, lootbox and
/// temporary reward that name them. An entry that names something unknown, has a negative price or repeats an id is
/// refused with a logged line naming the file and the entry; everything else in the file still loads.
/// </summary>
public sealed partial class EconomyConfigReader
{
    public const string SkinsFile = "skins.json";
    public const string RewardsFile = "rewards.json";
    public const string ShopFile = "shop.json";
    public const string LootboxFile = "lootbox.json";
    public const string TemporaryRewardFile = "temporary_reward.json";

    private readonly string _folder;
    private readonly ILogger? _logger;
    private readonly EconomyCatalog _catalog = new();
    private string _file = "";

    public EconomyConfigReader(string configsFolder, ILogger? logger = null)
    {
        _folder = configsFolder;
        _logger = logger;
    }

    /// <summary>The catalogue of the configs folder; a missing or unreadable file leaves its part empty (logged).</summary>
    public static EconomyCatalog Load(string configsFolder, ILogger? logger = null) => new EconomyConfigReader(configsFolder, logger).Read();

    public EconomyCatalog Read()
    {
        // Skins come first because the shop, lootbox and temporary reward look them up by id.
        // Rewards share the same id table, so when a reward repeats a skin's id, the skin stays
        // and the reward is refused.
        if (Open(SkinsFile) is { } skins) ReadSkins(skins);
        if (Open(RewardsFile) is { } rewards) ReadRewards(rewards);
        if (Open(ShopFile) is { } shop) ReadShop(shop);
        if (Open(LootboxFile) is { } lootbox) ReadLootbox(lootbox);
        if (Open(TemporaryRewardFile) is { } temporary) ReadTemporaryReward(temporary);
        return _catalog;
    }

    private JObject? Open(string name)
    {
        // Set before the file is opened, so a failure to open it is reported under the right name.
        _file = "configs/" + name;
        var path = Path.Combine(_folder, name);
        try
        {
            // Disposing the JSON reader also closes the stream reader beneath it.
            using var reader = new JsonTextReader(new StreamReader(path));
            // The root must be an object; a file that is empty or holds an array throws a
            // JsonException and is treated as unreadable.
            return JObject.Load(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file or folder arrives here as an IOException. Exceptions outside the
            // three listed kinds pass on to the caller of Read.
            Refuse("the file", $"cannot be read ({e.Message}); its part of the economy is empty");
            return null;
        }
    }

    private void ReadSkins(JObject root)
    {
        foreach (var entry in Array(root, "body_skins"))
        {
            if (SkinEntry(entry, "body skin") is not { } id) continue;
            if (!TryBodyStyle(entry, id, out var style)) continue;
            var config = new BodySkinConfig(SkinLooks.Body(id, style));
            FillShopItem(config, entry, id);
            Add(config, "body skin");
        }
        foreach (var entry in Array(root, "hand_skins"))
        {
            if (SkinEntry(entry, "hand skin") is not { } id) continue;
            var shape = Text(entry, "shape", "ball");
            // Checked before the colours are read, so a skin left out for its shape logs no colour
            // problems as well.
            if (!SkinMeshes.HandNames.Contains(shape))
            {
                Refuse($"hand skin '{id}'", $"has the shape '{shape}', which is not one of {string.Join(", ", SkinMeshes.HandNames)}; left out");
                continue;
            }
            var style = new HandStyle(shape, ColorOf(entry, "color", "#ffffff", id), ColorOf(entry, "accent_color", "#ffffff", id), Number(entry, "gloss", 0.85f));
            var config = new HandSkinConfig(SkinLooks.Hand(style));
            FillShopItem(config, entry, id);
            Add(config, "hand skin");
        }
    }

    /// <summary>
    /// Checks what body and hand skins have in common and returns the id, or null once the refusal
    /// is logged.
    /// </summary>
    private string? SkinEntry(JObject entry, string kind)
    {
        // A missing id, an empty one and one that is not a string all end up as empty text and are
        // refused together.
        var id = Text(entry, "id", "");
        if (id.Length == 0)
        {
            Refuse(kind, $"{entry.ToString(Formatting.None)} has no id; left out");
            return null;
        }
        // Tested before FillShopItem cuts the price to a whole number, so -0.5 is refused here and
        // does not become 0. A missing price means 0.
        var price = Number(entry, "price", 0f);
        if (price < 0)
        {
            Refuse($"{kind} '{id}'", $"has the negative price {price.ToString(CultureInfo.InvariantCulture)}; left out");
            return null;
        }
        return id;
    }

    private bool TryBodyStyle(JObject entry, string id, out BodyStyle style)
    {
        var pattern = Text(entry, "pattern", "none");
        var top = Text(entry, "top", "none");
        var bottom = Text(entry, "bottom", "none");
        // An out parameter must be set on each return path, so the style is built before the
        // checks; a skin refused below may therefore also have logged a bad colour.
        style = new BodyStyle(ColorOf(entry, "color", "#ffffff", id), pattern, ColorOf(entry, "pattern_color", "#000000", id), top, bottom,
            ColorOf(entry, "parts_color", "#ffffff", id), Number(entry, "gloss", 0.9f));
        // The full name System.Array is needed because this class has its own method called Array.
        // Refuse returns false, which lets each check log and fail in one statement.
        if (!System.Array.Exists(BodyStyle.Patterns, p => p == pattern))
            return Refuse($"body skin '{id}'", $"has the pattern '{pattern}', which is not one of {string.Join(", ", BodyStyle.Patterns)}; left out");
        // "none" means no top and has no mesh to look up, so it skips the check; bottoms work the
        // same way.
        if (top != "none" && !SkinMeshes.TopNames.Contains(top))
            return Refuse($"body skin '{id}'", $"wears the unknown top '{top}'; left out");
        if (bottom != "none" && !SkinMeshes.BottomNames.Contains(bottom))
            return Refuse($"body skin '{id}'", $"wears the unknown bottom '{bottom}'; left out");
        return true;
    }

    /// <summary>
    /// Expects an entry that SkinEntry has accepted, and must run before Add, which files the
    /// reward under the Id set here.
    /// </summary>
    private void FillShopItem(BaseSkinConfig config, JObject entry, string id)
    {
        config.Id = id;
        config.DisplayName = Text(entry, "name", id);
        config.IsDefault = entry.Value<bool?>("default") ?? false;
        // Fractions are cut, not rounded: 99.9 becomes 99.
        config.Price = (int)Number(entry, "price", 0f);
        config.UnlockLevel = (int)Number(entry, "unlock_level", 0f);
        // The model path follows from the id, so a skin with id "red" refers to "Models/red";
        // changing an id changes the reference too.
        config.ModelReference = "Models/" + id;
        config.PriceType = PriceType(entry, $"skin '{id}'");
    }

    private ShopPriceType PriceType(JObject entry, string what)
    {
        var text = Text(entry, "price_type", nameof(ShopPriceType.Coins));
        // TryParse also accepts numbers as text, even ones with no matching member, so IsDefined
        // turns those away. Case matters: "coins" is refused and then falls back to Coins.
        if (Enum.TryParse<ShopPriceType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type)) return type;
        Refuse(what, $"has the price type '{text}', which is not Free, Coins or Rewarded; it is sold for coins");
        return ShopPriceType.Coins;
    }

    private void ReadRewards(JObject root)
    {
        foreach (var entry in Array(root, "coins"))
        {
            var id = Text(entry, "id", "");
            // The fallback of -1 makes a missing or non-numeric value fail the same test as a
            // negative one, while an explicit 0 passes.
            var value = Number(entry, "value", -1f);
            if (id.Length == 0 || value < 0)
            {
                Refuse("coins reward", $"{entry.ToString(Formatting.None)} needs an id and a value of 0 or more; left out");
                continue;
            }
            Add(new CoinsRewardConfig { Id = id, Value = value }, "coins reward");
        }
        foreach (var entry in Array(root, "keys"))
        {
            var id = Text(entry, "id", "");
            var value = (int)Number(entry, "value", -1f);
            if (id.Length == 0 || value < 0)
            {
                Refuse("key gift", $"{entry.ToString(Formatting.None)} needs an id and a value of 0 or more; left out");
                continue;
            }
            Add(new KeyGiftConfig { Id = id, Value = value }, "key gift");
        }
        foreach (var entry in Array(root, "skins"))
        {
            var id = Text(entry, "id", "");
            if (id.Length == 0)
            {
                Refuse("skin reward", $"{entry.ToString(Formatting.None)} has no id; left out");
                continue;
            }
            // Only the id is kept, and it is not checked against the skins. It must differ from
            // ids already in the catalogue, a skin's own id included, or Add refuses it.
            Add(new SkinRewardConfig { Id = id }, "skin reward");
        }
    }

    private void ReadLootbox(JObject root)
    {
        var config = _catalog.Lootbox;
        // The configuration's own defaults serve as fallbacks. The last argument is the lowest
        // value accepted: 0 is refused for keys, chests and victory counts but allowed for ad
        // views.
        config.MaxKeys = Count(root, "max_keys", config.MaxKeys, 1);
        config.MaxChests = Count(root, "max_chests", config.MaxChests, 1);
        config.MaxAdViews = Count(root, "max_ad_views", config.MaxAdViews, 0);
        config.VictoryCountToOpen = Count(root, "victory_count_to_open", config.VictoryCountToOpen, 1);
        config.FirstVictoryCountToOpen = Count(root, "first_victory_count_to_open", config.FirstVictoryCountToOpen, 1);
        config.ShowPreview = root.Value<bool?>("show_preview") ?? config.ShowPreview;
        // Read with Ids and not UniqueIds, so a coins reward listed twice is added twice, unlike
        // the skins below.
        foreach (var id in Ids(root, "coins_rewards"))
        {
            if (_catalog.Get<CoinsRewardConfig>(id) is { } coins) config.CoinsRewards.Rewards.Add(coins);
            else Refuse($"coins_rewards '{id}'", "names no coins reward of configs/rewards.json; left out");
        }
        foreach (var entry in Array(root, "coins_remote_config"))
        {
            var id = Text(entry, "CoinsRewardId", "");
            var count = (int)Number(entry, "CoinsRewardCount", -1f);
            // The reward is looked up just to prove that it exists; the entry stores its id and
            // count.
            if (_catalog.Get<CoinsRewardConfig>(id) is null || count < 0)
                Refuse($"coins_remote_config '{id}'", "needs a known coins reward and a count of 0 or more; left out");
            else config.CoinsRemoteConfig.Add(new CoinsChestData { CoinsRewardId = id, CoinsRewardCount = count });
        }
        foreach (var id in UniqueIds(root, "skin_rewards"))
        {
            // BaseSkinConfig takes in both body and hand skins, so one list may mix them.
            if (_catalog.Get<BaseSkinConfig>(id) is { } skin) config.SkinRewards.Add(skin);
            else Refuse($"skin_rewards '{id}'", "names no skin of configs/skins.json; left out");
        }
    }

    private void ReadTemporaryReward(JObject root)
    {
        var config = _catalog.TemporaryReward;
        // Kept within 0 to 1 without a log line: 1.5 becomes 1 and -0.2 becomes 0.
        config.FirstRewardPercentIncrease = Math.Clamp(Number(root, "first_reward_percent_increase", config.FirstRewardPercentIncrease), 0f, 1f);
        config.RewardPercentIncrease = Math.Clamp(Number(root, "reward_percent_increase", config.RewardPercentIncrease), 0f, 1f);
        foreach (var id in UniqueIds(root, "skin_items"))
        {
            if (_catalog.Get<BaseSkinConfig>(id) is { } skin) config.SkinItems.Add(skin);
            else Refuse($"skin_items '{id}'", "names no skin of configs/skins.json; left out");
        }
    }

    /// <summary>
    /// The first reward to use an id keeps it; a later one is logged and dropped, whatever its
    /// kind.
    /// </summary>
    private void Add(RewardConfig reward, string kind)
    {
        if (!_catalog.Add(reward)) Refuse($"{kind} '{reward.Id}'", "repeats an id already given to another reward; left out");
    }

    /// <summary>
    /// Records a problem and lets reading go on. The result is always false, for callers that
    /// return it as their own failure.
    /// </summary>
    private bool Refuse(string entry, string problem)
    {
        var line = $"{_file}: {entry} {problem}";
        _catalog.Problems.Add(line);
        // The line is passed as an argument and not as the template, because it can hold raw JSON
        // whose braces would be read as placeholders.
        _logger?.LogError("{0}", line);
        return false;
    }

    /// <summary>
    /// A missing or non-array field yields nothing, and elements that are not objects are skipped
    /// without a log line.
    /// </summary>
    private static IEnumerable<JObject> Array(JObject root, string name)
    {
        if (root[name] is not JArray array) yield break;
        foreach (var token in array)
        {
            if (token is JObject entry) yield return entry;
        }
    }

    /// <summary>
    /// Runs lazily: refusals are logged while the caller loops, when _file still names the right
    /// file.
    /// </summary>
    private IEnumerable<string> Ids(JObject root, string name)
    {
        if (root[name] is not JArray array) yield break;
        foreach (var token in array)
        {
            if (token.Type == JTokenType.String) yield return (string)token!;
            else Refuse($"{name} entry {token.ToString(Formatting.None)}", "is not an id; left out");
        }
    }

    /// <summary>
    /// The set lasts for one call, so repeats are caught within a list and not between lists: a, b,
    /// a yields a and b with one refusal.
    /// </summary>
    private IEnumerable<string> UniqueIds(JObject root, string name)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in Ids(root, name))
        {
            if (seen.Add(id)) yield return id;
            else Refuse($"{name} '{id}'", "is listed twice; the second is left out");
        }
    }

    /// <summary>
    /// A value of another type counts as missing, so the number 5 gives the fallback; an empty
    /// string is returned as it is.
    /// </summary>
    private static string Text(JObject entry, string name, string fallback) => entry[name]?.Type == JTokenType.String ? (string)entry[name]! : fallback;

    /// <summary>
    /// Numbers written as strings, such as "5", give the fallback without a log line.
    /// </summary>
    private static float Number(JObject entry, string name, float fallback)
        => entry[name] is { Type: JTokenType.Integer or JTokenType.Float } token ? (float)token : fallback;

    /// <summary>
    /// Cuts fractions before comparing, so 2.9 counts as 2. With a minimum of 1, a 0 in the file is
    /// logged and the fallback used; a missing field takes the fallback too.
    /// </summary>
    private int Count(JObject root, string name, int fallback, int minimum)
    {
        var value = (int)Number(root, name, fallback);
        if (value >= minimum) return value;
        Refuse(name, $"is {value}, below {minimum}; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// A bad colour does not cost the skin its place: the problem is logged and the fallback used.
    /// The fallback must itself be a valid hex colour, since it is parsed when the field is missing
    /// or wrong.
    /// </summary>
    private Color ColorOf(JObject entry, string name, string fallback, string id)
    {
        var text = Text(entry, name, fallback);
        if (Color.TryParseHex(text, out var color)) return color;
        Refuse($"skin '{id}'", $"has {name} '{text}', which is not a \"#rrggbb\" colour; {fallback} is used");
        return Color.FromHex(fallback);
    }
}
