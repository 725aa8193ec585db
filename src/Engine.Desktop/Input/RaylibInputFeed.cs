using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using StickyRace.Engine.Input;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Input;

/// <summary>Reads raylib's mouse, touch and keys into the engine's input state, once per frame.</summary>
internal sealed class RaylibInputFeed(ILogger log)
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Backquote, KeyboardKey.Grave),
        (Key.F1, KeyboardKey.F1),
        (Key.F5, KeyboardKey.F5),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Shift, KeyboardKey.LeftShift),
    ];

    private readonly StringBuilder _typed = new();
    private readonly bool[] _tapped = new bool[_keys.Length];
    private readonly RaylibGamepadFeed _pads = new(log);

    /// <summary>Feeds keys, pads and, unless <paramref name="fingers"/> is false, fingers; the caller holds the key fingers and ends the gesture feed after any scripted input.</summary>
    public void Feed(InputState input, Vector2 screenSize, bool fingers)
    {
        var keyboard = input.Keyboard;
        input.BeginFeed();
        ReadTaps();
        for (var i = 0; i < _keys.Length; i++) keyboard.Set(_keys[i].Key, IsKeyDown(_keys[i].Raylib) || _tapped[i]);
        if (IsKeyDown(KeyboardKey.RightShift)) keyboard.Set(Key.Shift, true);
        ReadTypedText(keyboard);
        _pads.Feed(input.Gamepad);

        var gestures = input.Gestures;
        var mouse = GetMousePosition();
        input.PointerPosition = mouse;
        gestures.KeyFingerPosition = screenSize / 2f;
        if (!fingers) return;
        var mouseDown = IsMouseButtonDown(MouseButton.Left);
        // a tap already over when the frame is read is held for this one frame and lifted at the next
        var tapped = MouseTapWatch.TakePress(MouseButton.Left);
        if (mouseDown || tapped) gestures.Hold(GestureSource.MouseFinger, mouse);

        var touches = GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var p = GetTouchPosition(i);
            // desktop raylib reports the held mouse as touch point 0 as well; that press is finger 0 already
            if (mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            gestures.Hold(GestureSource.FirstTouchFinger + i, p);
        }
    }

    /// <summary>A key pressed and released between two frames is down for one frame rather than lost.</summary>
    private void ReadTaps()
    {
        Array.Clear(_tapped);
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            for (var i = 0; i < _keys.Length; i++)
            {
                if ((int)_keys[i].Raylib == k) _tapped[i] = true;
            }
        }
    }

    private void ReadTypedText(Keyboard keyboard)
    {
        var c = GetCharPressed();
        if (c == 0)
        {
            if (keyboard.TypedText.Length != 0) keyboard.TypedText = "";
            return;
        }
        _typed.Clear();
        Span<char> utf16 = stackalloc char[2];
        for (; c != 0; c = GetCharPressed())
        {
            if (Rune.IsValid(c)) _typed.Append(utf16[..new Rune(c).EncodeToUtf16(utf16)]);
        }
        keyboard.TypedText = _typed.ToString();
    }
}
