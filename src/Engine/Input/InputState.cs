using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>Everything the platform feeds in per frame: fingers, keys, and the hovering pointer.</summary>
public sealed class InputState
{
    public GestureSource Gestures { get; } = new();
    public Keyboard Keyboard { get; } = new();

    /// <summary>Where the mouse is, pressed or not (for hover states).</summary>
    public Vector2 PointerPosition { get; set; }
}
