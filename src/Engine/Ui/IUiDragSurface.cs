namespace StickyRace.Engine.Ui;

/// <summary>
/// A handler that takes over a press begun on a button inside it once the press moves past the drag threshold, as a
/// scroll view or a swiped page strip does. The nearest one above the pressed graphic takes it.
/// </summary>
public interface IUiDragSurface : IUiPointerHandler;
