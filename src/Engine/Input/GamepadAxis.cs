namespace HurdleDrive.Engine.Input;

/// <summary>Analogue controls of a gamepad. Sticks read -1..1 with up and right positive; triggers 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
