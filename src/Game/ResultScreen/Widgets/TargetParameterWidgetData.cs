/*
 * Carries the figure that TargetParameterWidget formats; it is 0 until set.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class TargetParameterWidgetData : UIPanelData
{
    public float TargetParameterValue { get; set; }
}
