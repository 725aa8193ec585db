using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>
/// The pads' state for the frame, fed by the platform back end: every connected pad is merged into one, so a second
/// pad plays along rather than fighting the first.
/// </summary>
public sealed class Gamepad
{
    /// <summary>How far a trigger or stick must travel to count as pressed.</summary>
    public const float PressThreshold = 0.5f;

    private static readonly int _buttonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _down = new bool[_buttonCount];
    private readonly bool[] _wasDown = new bool[_buttonCount];
    private float _lastTrigger;

    /// <summary>Pads connected this frame.</summary>
    public int Connected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    /// <summary>0 released to 1 fully pulled.</summary>
    public float RightTrigger { get; private set; }

    public bool IsDown(GamepadButton button) => _down[(int)button];
    public bool WasPressed(GamepadButton button) => _down[(int)button] && !_wasDown[(int)button];

    /// <summary>A face button or the right trigger: the pad's way of holding the swing.</summary>
    public bool HoldsSwing
        => RightTrigger >= PressThreshold || IsDown(GamepadButton.FaceDown) || IsDown(GamepadButton.FaceRight)
           || IsDown(GamepadButton.FaceLeft) || IsDown(GamepadButton.FaceUp);

    public bool TriggerWasPulled => RightTrigger >= PressThreshold && _lastTrigger < PressThreshold;

    /// <summary>Starts the frame's feed: last frame's state becomes the previous one and nothing is held until reported.</summary>
    public void BeginFeed()
    {
        Array.Copy(_down, _wasDown, _buttonCount);
        Array.Clear(_down);
        _lastTrigger = RightTrigger;
        RightTrigger = 0f;
        LeftStick = Vector2.Zero;
        Connected = 0;
    }

    /// <summary>Reports one connected pad; buttons, stick and trigger add to those of pads already reported.</summary>
    public void Report(ReadOnlySpan<bool> buttons, Vector2 leftStick, float rightTrigger)
    {
        Connected++;
        for (var i = 0; i < _buttonCount && i < buttons.Length; i++) _down[i] |= buttons[i];
        if (leftStick.LengthSquared() > LeftStick.LengthSquared()) LeftStick = leftStick;
        RightTrigger = MathF.Max(RightTrigger, Math.Clamp(rightTrigger, 0f, 1f));
    }

    public void Set(GamepadButton button, bool down) => _down[(int)button] = down;
}
