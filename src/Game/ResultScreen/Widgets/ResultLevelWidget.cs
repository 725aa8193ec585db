/*
 * Fills one text from its data at each show. Data is read only after the base call has been handed
 * the widget data, and a null Data shows level 0.
 */
using System.Globalization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The number of the level that ended.</summary>
public sealed class ResultLevelWidget : UiAnimatedWidget<ResultLevelWidgetData>
{
    public Text m_levelText { get; set; } = null!;

    public string m_levelTextFormat { get; set; } = "Level {0}";

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        m_levelText.Localize(m_levelTextFormat, Data?.LevelNumber ?? 0);
    }
}
