using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.ResultScreen;

/// <summary>Grants the result's coins as a coins reward: into the profile's counter, saved in the same step.</summary>
public sealed class RewardResultCoins(User user) : IResultCoins
{
    public const string RewardId = "result_coins";

    public void Grant(int coins) => GetReward.Grant(user, new CoinsRewardConfig { Id = RewardId, Value = coins });
}
