namespace StickyRace.Engine.Input;

/// <summary>Buttons of a standard pad, named by place rather than by any maker's letters.</summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
}
