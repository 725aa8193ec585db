namespace StickyRace.Engine.Input;

/// <summary>A step of the keyboard or pad focus through an interface.</summary>
public enum NavigationMove
{
    None,
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
