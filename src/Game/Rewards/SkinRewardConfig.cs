using Modules.Core.Modules.Scripts.Model.Items;

namespace StickyRace.Game.Rewards;

/// <summary>An equipable reward named by its id alone; owning it twice adds nothing.</summary>
public sealed class SkinRewardConfig : RewardConfig
{
    public override IItem GetRewardItem() => new SkinReward { Id = Id, Value = 0 };
}
