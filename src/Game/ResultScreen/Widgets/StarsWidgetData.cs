/*
 * The first ActiveStarsCount of AllStarsCount stars are lit, popping in turn when IsAnimate is
 * set.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class StarsWidgetData : UIPanelData
{
    public int AllStarsCount { get; set; }

    public int ActiveStarsCount { get; set; }

    public bool IsAnimate { get; set; }
}
