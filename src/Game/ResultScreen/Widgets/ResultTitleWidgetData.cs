/*
 * Tells ResultTitleWidget which group to activate and which sound to play.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class ResultTitleWidgetData : UIPanelData
{
    public bool IsWin { get; set; }
}
