/*
 * EventTimerFinished receives the widget once Seconds have run out; null data counts as 0 seconds.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class TimerWidgetData : UIPanelData
{
    public Action<TimerWidget>? EventTimerFinished { get; set; }

    public float Seconds { get; set; }
}
