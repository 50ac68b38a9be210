/*
 * Poll feeds an InputState from raylib's current state: first the queue of pressed keys, then the
 * held state of the mapped keys, then the mouse, then PollGamepad for pad 0. It should run once
 * per frame, since it drains the key queue and adds the wheel movement to what is already there.
 * Key codes are translated through KeyMap and pad buttons through the Buttons table.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadAxis = HurdleDrive.Engine.Input.GamepadAxis;
using GamepadButton = HurdleDrive.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Copies raylib's keyboard, mouse and first gamepad into the runtime's input state once a frame. Keys come
/// from the pressed-key queue too, so a key pressed and released between two frames still counts.
/// </summary>
internal static class RaylibInput
{
    /// <summary>
    /// Pairs buttons by their place on the pad: South is the lowest of the four right-hand face
    /// buttons, whatever is printed on it.
    /// </summary>
    private static readonly (GamepadButton Ours, RlButton Raylib)[] Buttons =
    [
        (GamepadButton.South, RlButton.RightFaceDown),
        (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft),
        (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlButton.LeftTrigger1),
        (GamepadButton.RightBumper, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.Guide, RlButton.Middle),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>Reads this frame's input; returns true when the screenshot key (F9) was pressed.</summary>
    public static bool Poll(InputState input, KeyboardKey screenshotKey)
    {
        var screenshot = false;
        // GetKeyPressed takes one key from the queue and returns 0 when it is empty.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code == (int)screenshotKey) screenshot = true;
            var key = KeyMap.Lookup(code);
            if (key != Key.None) input.SetKey(key, true);
        }
        var pairs = KeyMap.Pairs;
        // Has to come after the queue: a key tapped between frames gets true above and false here,
        // while the other order would leave it down until the next poll.
        for (var i = 0; i < pairs.Length; i++) input.SetKey(pairs[i].Key, IsKeyDown(pairs[i].Raylib));

        input.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        input.RawWheel += GetMouseWheelMove();

        PollGamepad(input.Gamepad);
        return screenshot;
    }

    private static void PollGamepad(GamepadState pad)
    {
        var connected = IsGamepadAvailable(0);
        pad.SetConnected(connected);
        // Axes and buttons are left unwritten for a missing pad; SetConnected is the one call it
        // gets.
        if (!connected) return;
        pad.SetAxis(GamepadAxis.LeftX, GetGamepadAxisMovement(0, RlAxis.LeftX));
        // raylib reports a stick pushed up as negative; the sign is turned so that up is positive.
        pad.SetAxis(GamepadAxis.LeftY, -GetGamepadAxisMovement(0, RlAxis.LeftY));
        pad.SetAxis(GamepadAxis.RightX, GetGamepadAxisMovement(0, RlAxis.RightX));
        pad.SetAxis(GamepadAxis.RightY, -GetGamepadAxisMovement(0, RlAxis.RightY));
        // Triggers read -1 released to +1 pressed.
        pad.SetAxis(GamepadAxis.LeftTrigger, (GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) * 0.5f);
        pad.SetAxis(GamepadAxis.RightTrigger, (GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) * 0.5f);
        for (var i = 0; i < Buttons.Length; i++) pad.SetButton(Buttons[i].Ours, IsGamepadButtonDown(0, Buttons[i].Raylib));
    }

    public static Vector2 ScreenSize() => new(GetScreenWidth(), GetScreenHeight());
}
