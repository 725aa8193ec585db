using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Rewards;

/// <summary>Grants a reward: its item goes into the profile (equipped if it can be) and the profile is saved in the same step.</summary>
public class GetReward : Component
{
    [Inject]
    public User User { get; set; } = null!;

    [Inject(Optional = true)]
    public IAnalytics? Analytics { get; set; }

    public virtual void Apply(RewardConfig config) => Grant(User, config);

    /// <summary>The parameters are assembled for the placement; no event carries them yet.</summary>
    public virtual void Apply(RewardConfig config, string placement)
    {
        ArgumentNullException.ThrowIfNull(config);
        var parameters = config.GetAnalyticsParams();
        parameters["placement"] = placement;
        Apply(config);
    }

    /// <summary>
    /// Adds the reward's item and writes the profile at once. Coins and owned items live in the one profile record, so
    /// the store holds either the profile before the grant or the one after it, never half of it.
    /// </summary>
    public static IItem Grant(User user, RewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(config);
        var item = config.GetRewardItem();
        user.AddItem(item, autoEquip: true, autoUnequip: true);
        user.Save();
        return item;
    }
}
