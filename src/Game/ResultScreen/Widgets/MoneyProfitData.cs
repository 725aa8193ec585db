using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The coins earned in the level and the multiplier offered on them.</summary>
public class MoneyProfitData : UIPanelData
{
    public int Multiplier { get; set; }

    public bool IsWin { get; set; }

    public int SoftMoneyProfit { get; set; }

    public virtual bool HasMultiplier => Multiplier > 1;
}
