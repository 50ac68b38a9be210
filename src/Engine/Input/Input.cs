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
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerReleased => S.PointerReleased;
    public static float Horizontal => S.Horizontal;
    public static float Vertical => S.Vertical;
}
