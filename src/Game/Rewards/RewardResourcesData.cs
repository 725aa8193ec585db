namespace StickyRace.Game.Rewards;

/// <summary>One reward's pictures: its icon and, optionally, a small icon (content paths).</summary>
public sealed record RewardResourcesData(RewardConfig? RewardConfig, string RewardIconSprite, string? RewardSmallIconSprite = null)
{
    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "[RewardResourcesData rewardConfig={0} rewardIconSprite={1} rewardSmallIconSprite={2}]", RewardConfig?.Id, RewardIconSprite, RewardSmallIconSprite);
}
