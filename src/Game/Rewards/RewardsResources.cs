namespace StickyRace.Game.Rewards;

/// <summary>A table of reward pictures in groups; the first entry whose reward has the id answers.</summary>
public sealed class RewardsResources(IReadOnlyList<IReadOnlyList<RewardResourcesData>> groups)
{
    public IReadOnlyList<IReadOnlyList<RewardResourcesData>> RewardsResourcesGroups { get; } = groups;

    /// <summary>The first reward whose asset name (its id when made in code) is <paramref name="name"/>.</summary>
    public RewardConfig? GetRewardConfig(string name)
    {
        foreach (var group in RewardsResourcesGroups)
        {
            foreach (var entry in group)
            {
                if (entry.RewardConfig is { } config && (config.AssetName ?? config.Id) == name) return config;
            }
        }
        return null;
    }

    public RewardResourcesData? Find(string itemId)
    {
        foreach (var group in RewardsResourcesGroups)
        {
            foreach (var entry in group)
            {
                if (entry.RewardConfig is { } config && config.Id == itemId) return entry;
            }
        }
        return null;
    }
}
