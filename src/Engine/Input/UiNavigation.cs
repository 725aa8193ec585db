using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>
/// The frame's interface commands from the keyboard and the pads: focus moves (arrows, Tab, the pad's cross, stick and
/// shoulder buttons; directions repeat while held), presses and back. The interface claims a back press it acts on; an unclaimed Esc is the game's to pause with.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>Seconds a held direction waits before repeating, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private NavigationMove _held;
    private float _heldFor;
    private float _nextRepeat;

    public NavigationMove Move { get; private set; }

    /// <summary>Enter: presses the focused element, or shows the focus if none is shown.</summary>
    public bool Confirm { get; private set; }

    /// <summary>Space or the pad's confirm button: presses a shown focus, and otherwise swings.</summary>
    public bool Press { get; private set; }

    public bool BackFromKeyboard { get; private set; }
    public bool BackFromPad { get; private set; }

    /// <summary>The pad's Start button.</summary>
    public bool Pause { get; private set; }

    /// <summary>The interface acted on this frame's back press (closed a panel).</summary>
    public bool BackClaimed { get; private set; }

    /// <summary>Esc that no panel took, or Start: the game's pause.</summary>
    public bool PauseRequested => Pause || (BackFromKeyboard && !BackClaimed);

    public void ClaimBack() => BackClaimed = true;

    /// <summary>Drops this frame's moves and presses, for a tool layer that has taken the keyboard.</summary>
    public void Clear()
    {
        Move = NavigationMove.None;
        Confirm = false;
        Press = false;
        BackFromKeyboard = false;
        BackFromPad = false;
        Pause = false;
    }

    public void Update(Keyboard keys, Gamepad pad, float deltaTime)
    {
        BackClaimed = false;
        Confirm = keys.WasPressed(Key.Enter);
        Press = keys.WasPressed(Key.Space) || pad.WasPressed(GamepadButton.FaceDown);
        BackFromKeyboard = keys.WasPressed(Key.Escape);
        BackFromPad = pad.WasPressed(GamepadButton.FaceRight);
        Pause = pad.WasPressed(GamepadButton.Start);
        Move = keys.WasPressed(Key.Tab) ? keys.IsDown(Key.Shift) ? NavigationMove.Previous : NavigationMove.Next
            : pad.WasPressed(GamepadButton.RightShoulder) ? NavigationMove.Next
            : pad.WasPressed(GamepadButton.LeftShoulder) ? NavigationMove.Previous
            : Repeated(Direction(keys, pad), deltaTime);
    }

    private NavigationMove Repeated(NavigationMove direction, float deltaTime)
    {
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return direction;
        }
        if (direction == NavigationMove.None) return NavigationMove.None;
        _heldFor += deltaTime;
        if (_heldFor < _nextRepeat) return NavigationMove.None;
        _nextRepeat += RepeatInterval;
        return direction;
    }

    private static NavigationMove Direction(Keyboard keys, Gamepad pad)
    {
        if (keys.IsDown(Key.Up) || pad.IsDown(GamepadButton.DpadUp)) return NavigationMove.Up;
        if (keys.IsDown(Key.Down) || pad.IsDown(GamepadButton.DpadDown)) return NavigationMove.Down;
        if (keys.IsDown(Key.Left) || pad.IsDown(GamepadButton.DpadLeft)) return NavigationMove.Left;
        if (keys.IsDown(Key.Right) || pad.IsDown(GamepadButton.DpadRight)) return NavigationMove.Right;
        var stick = pad.LeftStick;
        if (stick.LengthSquared() < Gamepad.PressThreshold * Gamepad.PressThreshold) return NavigationMove.None;
        // screen y grows downwards, as the stick's does
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0 ? NavigationMove.Right : NavigationMove.Left
            : stick.Y > 0 ? NavigationMove.Down : NavigationMove.Up;
    }
}
