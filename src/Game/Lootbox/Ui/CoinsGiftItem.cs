/*
 * Writes a reward's amount as culture-independent text, read from the coin config itself or, for
 * another kind of config, from its reward item; the base keeps the config for Apply.
 */
using System.Globalization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A chest's coins: the amount it pays.</summary>
public sealed class CoinsGiftItem : GiftItemBase
{
    public Text m_text { get; set; } = null!;

    public override void Initialize(RewardConfig config)
    {
        base.Initialize(config);
        var amount = config is CoinsRewardConfig coins ? coins.Value : config.GetRewardItem().Value;
        m_text.Content = string.Format(CultureInfo.InvariantCulture, "{0}", amount);
    }
}
