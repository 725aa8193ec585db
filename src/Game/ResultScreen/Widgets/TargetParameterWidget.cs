using System.Globalization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>One figure of the level in its format; by default the coins earned per second raced.</summary>
public sealed class TargetParameterWidget : UiAnimatedWidget<TargetParameterWidgetData>
{
    public Text m_targetParameterValueText { get; set; } = null!;

    public string m_targetParameterValueFormat { get; set; } = "{0:0.00} CpS";

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        m_targetParameterValueText.Localize(m_targetParameterValueFormat, Data?.TargetParameterValue ?? 0f);
    }
}
