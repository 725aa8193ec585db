using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>One pointer held on the screen: the mouse button, a touch, or the Space key.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public float Age { get; internal set; }
    public bool IsDown { get; internal set; }

    /// <summary>The press began on an interface element, which took it; gameplay ignores such a finger.</summary>
    public bool OverUi { get; internal set; }

    /// <summary>Key-driven fingers have no meaningful position and never hit the interface.</summary>
    public bool FromKey { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
}
