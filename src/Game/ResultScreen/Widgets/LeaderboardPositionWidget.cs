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

    /// <summary>The keys of the places this widget names, first to last; a place beyond them shows nothing.</summary>
    public string[] m_ordinalKeys { get; set; } = ["place_1", "place_2", "place_3", "place_4"];

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var position = Data?.Position ?? 0;
        m_crownImage.SetActive(position == 1);
        m_progressValueText.Show(FormatPosition(position, m_ordinalKeys));
    }

    /// <summary>The place as its ordinal key; empty beyond the keys.</summary>
    public static UiString FormatPosition(int position, IReadOnlyList<string> ordinalKeys)
    {
        ArgumentNullException.ThrowIfNull(ordinalKeys);
        return position >= 1 && position <= ordinalKeys.Count ? UiString.Key(ordinalKeys[position - 1], position) : UiString.Empty;
    }
}
