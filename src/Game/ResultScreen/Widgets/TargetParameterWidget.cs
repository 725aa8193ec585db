using System.Globalization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>One figure of the level in its format; by default the coins earned per second raced.</summary>
public sealed class TargetParameterWidget : UiAnimatedWidget<TargetParameterWidgetData>
{
    public Text m_targetParameterValueText { get; set; } = null!;

    public string m_targetParameterValueKey { get; set; } = "coins_per_second";

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        m_targetParameterValueText.Localize(m_targetParameterValueKey, (Data?.TargetParameterValue ?? 0f).ToString("0.00", CultureInfo.InvariantCulture));
    }
}
