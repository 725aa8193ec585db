using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules.Assets;

namespace StickyRace.Game.Rewards;

/// <summary>
/// What the player sees of a reward, by its id, across any number of registered tables (searched in order, first
/// match wins): icons, the reward's config, and its models, loaded from the asset catalogue by the names built here.
/// </summary>
public sealed class RewardsResourcesManager(AssetsProvider? assetsProvider = null)
{
    private readonly List<string> _paths = [];
    private readonly List<RewardsResources> _configs = [];

    public IReadOnlyList<string> RewardsResourcesPathes => _paths;
    public IReadOnlyList<RewardsResources> RewardsResourcesConfigs => _configs;

    /// <summary>Registers a table under a key; nothing when the key is registered already.</summary>
    public void AddRewardsResources(string path, RewardsResources giftsResources)
    {
        ArgumentNullException.ThrowIfNull(giftsResources);
        if (_paths.Contains(path)) return;
        _paths.Add(path);
        _configs.Add(giftsResources);
    }

    public bool RemoveRewardsResources(string path)
    {
        var index = _paths.IndexOf(path);
        if (index < 0) return false;
        _paths.RemoveAt(index);
        _configs.RemoveAt(index);
        return true;
    }

    public string? GetItemIconSprite(string? itemId) => Find(itemId)?.RewardIconSprite;

    /// <summary>The small icon, or the large one for an entry without it.</summary>
    public string? GetItemSmallIconSprite(string? itemId) => Find(itemId) is { } entry ? entry.RewardSmallIconSprite ?? entry.RewardIconSprite : null;

    public RewardConfig? GetGiftConfig(string itemId)
    {
        foreach (var table in _configs)
        {
            if (table.GetRewardConfig(itemId) is { } config) return config;
        }
        return null;
    }

    public T? GetGiftConfig<T>(string itemId) where T : RewardConfig => GetGiftConfig(itemId) as T;

    public List<T> GetGiftConfigs<T>() where T : RewardConfig
    {
        var found = new List<T>();
        foreach (var table in _configs)
        {
            foreach (var group in table.RewardsResourcesGroups)
            {
                foreach (var entry in group)
                {
                    if (entry.RewardConfig is T config) found.Add(config);
                }
            }
        }
        return found;
    }

    /// <summary>The reward's model; none for a blank id, and none (the catalogue logs why) for a model it does not hold.</summary>
    public Task<Template?> GetItemModelTemplate(string? itemId) => LoadTemplate(GetItemModelTemplatePath(itemId));

    /// <summary>The reward's model made for the interface; none as for <see cref="GetItemModelTemplate"/>.</summary>
    public Task<Template?> GetItemModelForUITemplate(string? itemId) => LoadTemplate(GetItemModelForUITemplatePath(itemId));

    /// <summary>"Models/" and the id; none for a blank id.</summary>
    public static string? GetItemModelTemplatePath(string? itemId) => string.IsNullOrWhiteSpace(itemId) ? null : "Models/" + itemId;

    /// <summary>"Gifts/ui_" and the id, or "Gifts/ui_Coins" for an id that begins with "coin"; none for a blank id.</summary>
    public static string? GetItemModelForUITemplatePath(string? itemId)
    {
        if (string.IsNullOrWhiteSpace(itemId)) return null;
        return "Gifts/ui_" + (itemId.StartsWith("coin", StringComparison.Ordinal) ? "Coins" : itemId);
    }

    private Task<Template?> LoadTemplate(string? name) =>
        name is null || assetsProvider is null ? Task.FromResult<Template?>(null) : assetsProvider.LoadTemplate(name);

    private RewardResourcesData? Find(string? itemId)
    {
        if (string.IsNullOrWhiteSpace(itemId)) return null;
        foreach (var table in _configs)
        {
            if (table.Find(itemId) is { } entry) return entry;
        }
        return null;
    }
}
