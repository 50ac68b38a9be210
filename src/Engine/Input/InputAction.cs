namespace HurdleDrive.Engine.Input;

/// <summary>What a player can do with a key or a pad button. Driving actions and menu actions are two groups: a key is used once in each.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Pause,
    ResetCar,
    Repair,
    Help,
    Retry,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    Confirm,
    Back,
}
