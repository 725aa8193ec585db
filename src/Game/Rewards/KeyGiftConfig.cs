/*
 * Turns a configured key count into a new KeysCurrency item, which GetReward.Grant adds to the
 * profile.
 */
using Modules.Core.Modules.Scripts.Model.Items;

namespace StickyRace.Game.Rewards;

/// <summary>A number of lootbox keys.</summary>
public sealed class KeyGiftConfig : RewardConfig
{
    public int Value { get; set; }

    public override IItem GetRewardItem() => new KeysCurrency { Value = Value };
}
