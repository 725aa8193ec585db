using StickyRace.Game.Lootbox;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Economy;

/// <summary>Every reward the game knows, by id, with the shop, lootbox and temporary-reward configurations built on them.</summary>
public sealed class EconomyCatalog
{
    private readonly Dictionary<string, RewardConfig> _rewards = new(StringComparer.Ordinal);
    private readonly List<BodySkinConfig> _bodySkins = [];
    private readonly List<HandSkinConfig> _handSkins = [];

    public CustomShopConfig Shop { get; } = new();

    /// <summary>The same tabs for the shop screen that also opens albums.</summary>
    public ShopConfig AlbumShop { get; } = new();
    public LootboxConfig Lootbox { get; } = new();
    public TemporaryRewardSetingsConfig TemporaryReward { get; } = new();

    public IReadOnlyList<BodySkinConfig> BodySkins => _bodySkins;
    public IReadOnlyList<HandSkinConfig> HandSkins => _handSkins;
    public IReadOnlyCollection<RewardConfig> Rewards => _rewards.Values;

    /// <summary>What the configuration files held that was refused, each naming its file and entry.</summary>
    public List<string> Problems { get; } = [];

    public RewardConfig? GetReward(string? id) => id is not null && _rewards.TryGetValue(id, out var reward) ? reward : null;

    public T? Get<T>(string? id) where T : RewardConfig => GetReward(id) as T;

    /// <summary>Adds a reward unless its id is taken; false for a duplicate.</summary>
    public bool Add(RewardConfig reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (!_rewards.TryAdd(reward.Id, reward)) return false;
        if (reward is BodySkinConfig body) _bodySkins.Add(body);
        if (reward is HandSkinConfig hand) _handSkins.Add(hand);
        return true;
    }
}
