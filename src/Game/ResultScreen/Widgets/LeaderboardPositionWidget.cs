using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The player's place in the last stage, with a crown for the first.</summary>
public sealed class LeaderboardPositionWidget : UiAnimatedWidget<LeaderboardPositionData>
{
    public SceneObject m_crownImage { get; set; } = null!;

    public Text m_progressValueText { get; set; } = null!;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var position = Data?.Position ?? 0;
        m_crownImage.SetActive(position == 1);
        m_progressValueText.Show(position >= 1 ? Ordinals.Place(position, first: true) : UiString.Empty);
    }
}
