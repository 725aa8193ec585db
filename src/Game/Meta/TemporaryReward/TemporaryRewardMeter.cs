using Korva.Meta.TemporaryReward;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The meter's steps for its panel: fill on each showing, offer a skin when full, grant it when taken.</summary>
public sealed class TemporaryRewardMeter(TemporaryData data, TemporaryRewardSetingsConfig config, User user, ShopPurchases shop, ILogger<TemporaryRewardMeter> logger, EconomyStats? stats = null)
{
    public float FillRatio => data.Data.TemporaryFillRatio;

    /// <summary>One showing: the meter grows by its step and is saved. Returns the ratio it started from.</summary>
    public float Advance()
    {
        var start = data.Data.TemporaryFillRatio;
        var step = data.Data.TemporaryOpensCount <= 0 ? config.FirstRewardPercentIncrease : config.RewardPercentIncrease;
        data.IncreaseProgressRatio(step);
        data.Save();
        return start;
    }

    /// <summary>When the meter is full: the skin to offer; the meter empties and the count advances whether or not it is taken.</summary>
    public RewardConfig? TakeOffer()
    {
        if (data.Data.TemporaryFillRatio < 1f) return null;
        var skin = config.GenerateSkin(data.Data.TemporaryOpensCount);
        data.ResetProgressRatio();
        data.IncreaseOpensCount();
        data.Save();
        return skin;
    }

    /// <summary>The player took the offered skin (after the video): granted, worn and saved.</summary>
    public void GrantSkin(RewardConfig skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        GetReward.Grant(user, skin);
        shop.AnnounceEquip(skin);
        stats?.CountTemporaryReward();
        logger.LogDebug("Got Skin {0}", skin.Id);
    }
}
