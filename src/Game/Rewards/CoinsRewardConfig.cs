/*
 * Turns a configured amount into a reward item; each GetRewardItem call builds a new CoinsCurrency
 * holding the current Value.
 */
using Modules.Core.Modules.Scripts.Model.Items;

namespace StickyRace.Game.Rewards;

/// <summary>A number of coins.</summary>
public sealed class CoinsRewardConfig : RewardConfig
{
    public double Value { get; set; }

    public override IItem GetRewardItem() => new CoinsCurrency { Value = Value };
}
