/*
 * Carries the level number that ResultLevelWidget puts into its format.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class ResultLevelWidgetData : UIPanelData
{
    public int LevelNumber { get; set; }
}
