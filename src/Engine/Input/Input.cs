using System.Numerics;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Input;

/// <summary>The running host's input for this frame.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>Some key, mouse button or gamepad button went down this frame.</summary>
    public static bool AnyPressDown => S.AnyPressDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerReleased => S.PointerReleased;
    public static float Horizontal => S.Horizontal;
    public static float Vertical => S.Vertical;
    public static Vector2 PointerDelta => S.PointerDelta;

    /// <summary>"Horizontal", "Vertical", "Mouse X", "Mouse Y" or "Mouse ScrollWheel"; see <see cref="InputState.GetAxis"/>.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>Mouse button 0 (left, the pointer), 1 (right) or 2 (middle).</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MouseScrollDelta => new(0f, S.Wheel);

    public static bool TouchSupported => S.TouchSupported;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static GamepadState Gamepad => S.Gamepad;
    public static float GetGamepadAxis(GamepadAxis axis) => S.Gamepad.GetAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => S.Gamepad.GetButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => S.Gamepad.GetButtonDown(button);
}
