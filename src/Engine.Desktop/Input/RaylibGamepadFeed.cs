/*
 * Polls the pad slots through raylib and passes each connected pad's buttons, left stick and right
 * trigger to the engine's pad state by one Report call per pad. Availability is compared with the
 * value remembered from the previous call, so NoteChange runs only when a slot changes. Both
 * arrays are allocated once and reused by every Feed.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Input;
using static Raylib_cs.Raylib;
using RaylibButton = Raylib_cs.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace StickyRace.Engine.Desktop.Input;

/// <summary>Reads every connected pad into the engine's merged pad state, and logs pads arriving and leaving once each.</summary>
internal sealed class RaylibGamepadFeed(ILogger log)
{
    private const int Slots = 4;

    // in the order of the engine's GamepadButton
    private static readonly RaylibButton[] _buttons =
    [
        RaylibButton.RightFaceDown, RaylibButton.RightFaceRight, RaylibButton.RightFaceLeft, RaylibButton.RightFaceUp,
        RaylibButton.LeftFaceUp, RaylibButton.LeftFaceDown, RaylibButton.LeftFaceLeft, RaylibButton.LeftFaceRight,
        RaylibButton.LeftTrigger1, RaylibButton.RightTrigger1, RaylibButton.MiddleLeft, RaylibButton.MiddleRight,
    ];

    private readonly bool[] _present = new bool[Slots];
    /// <summary>
    /// Scratch shared by the slots: overwritten for each connected pad, so its contents hold only
    /// until the next one is read.
    /// </summary>
    private readonly bool[] _pressed = new bool[_buttons.Length];

    public void Feed(Gamepad pad)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            var available = IsGamepadAvailable(slot);
            if (available != _present[slot]) NoteChange(slot, available);
            if (!available) continue;
            for (var i = 0; i < _buttons.Length; i++) _pressed[i] = IsGamepadButtonDown(slot, _buttons[i]);
            // Only the axis needs rescaling: -1 becomes 0, 0 becomes 0.5 and 1 stays 1. The larger
            // of axis and button wins.
            var stick = new Vector2(GetGamepadAxisMovement(slot, RaylibAxis.LeftX), GetGamepadAxisMovement(slot, RaylibAxis.LeftY));
            // the analogue trigger rests at -1; a digital one only reports its button
            var trigger = MathF.Max((GetGamepadAxisMovement(slot, RaylibAxis.RightTrigger) + 1f) * 0.5f,
                IsGamepadButtonDown(slot, RaylibButton.RightTrigger2) ? 1f : 0f);
            pad.Report(_pressed, stick, trigger);
        }
    }

    private void NoteChange(int slot, bool available)
    {
        // Stored so that the next frame compares equal and logs nothing.
        _present[slot] = available;
        if (available) log.LogInformation("Gamepad {0} connected: {1}", slot + 1, GetGamepadName_(slot));
        else log.LogInformation("Gamepad {0} disconnected", slot + 1);
    }
}
