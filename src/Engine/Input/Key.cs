namespace StickyRace.Engine.Input;

/// <summary>Keys the game and its tools react to.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Backspace,
    Backquote,
    F1,
    F5,
    F11,
    F12,
    Up,
    Down,
    Left,
    Right,
    Tab,
    Shift,
}
