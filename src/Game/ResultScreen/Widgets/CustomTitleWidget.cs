using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>A title that arrives and leaves with its animation, needing no data.</summary>
public sealed class CustomTitleWidget : UiAnimatedWidget;
