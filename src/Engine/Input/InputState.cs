using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>Everything the platform feeds in per frame: fingers, keys, and the hovering pointer.</summary>
public sealed class InputState
{
    public GestureSource Gestures { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public Gamepad Gamepad { get; } = new();
    public UiNavigation Navigation { get; } = new();

    /// <summary>Where the mouse is, pressed or not (for hover states).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Starts a frame's feed of keys and pads.</summary>
    public void BeginFeed()
    {
        Keyboard.BeginFeed();
        Gamepad.BeginFeed();
    }

    /// <summary>
    /// Ends the frame's feed once the back end and any script have reported: Space and the pad's swing buttons hold
    /// "fingers" of their own, the interface commands are read, and the fingers get their events.
    /// </summary>
    public void EndFeed(float deltaTime)
    {
        if (Keyboard.IsDown(Key.Space)) Gestures.Hold(GestureSource.SpaceFinger, Gestures.KeyFingerPosition, fromKey: true);
        if (Gamepad.HoldsSwing) Gestures.Hold(GestureSource.GamepadFinger, Gestures.KeyFingerPosition, fromKey: true);
        Navigation.Update(Keyboard, Gamepad, deltaTime);
        Gestures.EndFeed(deltaTime);
    }
}
