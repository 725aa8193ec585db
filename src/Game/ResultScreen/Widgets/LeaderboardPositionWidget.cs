using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The player's place in the last stage, with a crown for the first.</summary>
public sealed class LeaderboardPositionWidget : UiAnimatedWidget<LeaderboardPositionData>
{
    public SceneObject m_crownImage { get; set; } = null!;

    public Text m_progressValueText { get; set; } = null!;

    public string[] m_ordinalNumbers { get; set; } = ["{0}st!", "{0}nd", "{0}rd", "{0}th"];

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var position = Data?.Position ?? 0;
        m_crownImage.SetActive(position == 1);
        m_progressValueText.Show(FormatPosition(position, m_ordinalNumbers));
    }

    /// <summary>The place in its ordinal format, looked up in the selected language; empty beyond the table.</summary>
    public static UiString FormatPosition(int position, IReadOnlyList<string> ordinals)
    {
        ArgumentNullException.ThrowIfNull(ordinals);
        return position >= 1 && position <= ordinals.Count ? UiString.Key(ordinals[position - 1], position) : UiString.Empty;
    }
}
