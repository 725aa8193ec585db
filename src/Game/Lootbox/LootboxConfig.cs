using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Remote;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Lootbox;

/// <summary>The chest room: how many keys, chests and videos, after how many victories it opens, and what its chests hold.</summary>
public sealed class LootboxConfig : RemoteConfig
{
    [RemoteJSONField("chest_coins_config", typeof(List<CoinsChestData>))]
    public List<CoinsChestData> CoinsRemoteConfig = [];

    [JsonIgnore]
    public LootboxReward CoinsRewards = new();

    public int MaxKeys = 1;
    public int MaxChests = 3;
    public int MaxAdViews = 3;

    [RemoteIntField("frequency_show_chest_room")]
    public int VictoryCountToOpen = 4;

    [RemoteIntField("first_show_chest_room")]
    public int FirstVictoryCountToOpen = 5;

    public bool ShowPreview = true;

    [JsonIgnore]
    public List<BaseSkinConfig> SkinRewards = [];

    [JsonIgnore]
    private RandomGenerator _rng = new(1);

    [JsonIgnore]
    private User? _user;

    [JsonIgnore]
    private ILogger? _logger;

    [Inject]
    private void Init(User user, RandomGenerator random, [Inject(Optional = true)] ILogger<LootboxConfig>? logger)
    {
        _user = user;
        _rng = random;
        _logger = logger;
    }

    /// <summary>Victories needed for the next room: the first room needs more.</summary>
    public int Threshold(int currentLootboxId) => currentLootboxId <= 0 ? FirstVictoryCountToOpen : VictoryCountToOpen;

    /// <summary><see cref="MaxChests"/> rewards for one room, at most one of them a skin, shuffled.</summary>
    public List<RewardConfig> GetRewards(int openCount)
    {
        SyncCoinsDataWithRemote(CoinsRewards.Rewards);
        var list = new List<RewardConfig>(MaxChests);
        var skin = GenerateSkin(openCount);
        if (skin is not null) list.Add(skin);
        list.AddRange(GenerateMoneyRewards(MaxChests - list.Count));
        return Shuffle(list);
    }

    /// <summary>The first skin the player does not own at or after position <paramref name="opensCount"/> of the list, or null.</summary>
    public BaseSkinConfig? GenerateSkin(int opensCount) => UnownedSkin.Find(SkinRewards, opensCount, _user, _logger);

    /// <summary>Coin rewards from the pool: all different when the pool has enough distinct ones, else drawn with repetition.</summary>
    public List<RewardConfig> GenerateMoneyRewards(int rewardsCount)
    {
        var pool = CoinsRewards.Rewards;
        var result = new List<RewardConfig>(Math.Max(rewardsCount, 0));
        if (pool.Count == 0 || rewardsCount <= 0) return result;
        var distinct = new HashSet<CoinsRewardConfig>(pool).Count;
        var unique = distinct >= MaxChests && distinct >= rewardsCount;
        while (result.Count < rewardsCount)
        {
            var pick = pool[_rng.Range(0, pool.Count)];
            if (!unique || !result.Contains(pick)) result.Add(pick);
        }
        return result;
    }

    /// <summary>Writes the remote coin amounts into the coin rewards; one without a remote amount keeps its own.</summary>
    public void SyncCoinsDataWithRemote(List<CoinsRewardConfig> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var reward in rewards)
        {
            var found = false;
            foreach (var entry in CoinsRemoteConfig)
            {
                if (entry.CoinsRewardId != reward.Id) continue;
                reward.Value = entry.CoinsRewardCount;
                found = true;
                break;
            }
            if (!found) _logger?.LogError("Remote Reward {0} Does Not Find!", reward.Id);
        }
    }

    /// <summary>Fisher–Yates from the end, in place.</summary>
    public List<T> Shuffle<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count; i >= 2; i--)
        {
            var j = _rng.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
        return list;
    }
}
