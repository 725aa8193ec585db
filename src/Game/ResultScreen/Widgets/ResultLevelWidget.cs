using System.Globalization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The number of the level that ended.</summary>
public sealed class ResultLevelWidget : UiAnimatedWidget<ResultLevelWidgetData>
{
    public Text m_levelText { get; set; } = null!;

    public string m_levelTextKey { get; set; } = "result_level";

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        m_levelText.Localize(m_levelTextKey, Data?.LevelNumber ?? 0);
    }
}
