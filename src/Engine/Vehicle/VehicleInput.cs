using HurdleDrive.Engine.Input;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>What the driver asks for this moment: throttle and brake 0..1, steer -1 (left) .. 1 (right), handbrake 0..1.</summary>
public readonly record struct VehicleInput(float Throttle, float Brake, float Steer, float Handbrake)
{
    public static VehicleInput None => default;

    /// <summary>
    /// The bound driving keys (arrows or WASD and space by default); on a pad the left stick, the triggers for gas and
    /// brake and the bound handbrake button (A by default).
    /// </summary>
    public static VehicleInput FromKeyboard(InputState input, InputBindings bindings)
    {
        var pad = input.Gamepad;
        var stickX = pad.GetAxis(GamepadAxis.LeftX);
        var stickY = pad.GetAxis(GamepadAxis.LeftY);
        var steer = (bindings.Held(input, InputAction.SteerRight) ? 1f : 0f) - (bindings.Held(input, InputAction.SteerLeft) ? 1f : 0f);
        return new VehicleInput(
            MathF.Max(MathF.Max(bindings.Held(input, InputAction.Throttle) ? 1f : 0f, MathF.Max(stickY, 0f)), pad.GetAxis(GamepadAxis.RightTrigger)),
            MathF.Max(MathF.Max(bindings.Held(input, InputAction.Brake) ? 1f : 0f, MathF.Max(-stickY, 0f)), pad.GetAxis(GamepadAxis.LeftTrigger)),
            Math.Clamp(steer + stickX, -1f, 1f),
            bindings.Held(input, InputAction.Handbrake) ? 1f : 0f);
    }

    /// <summary>The stronger of two requests on each control, so any device can drive at any time.</summary>
    public static VehicleInput Combine(VehicleInput a, VehicleInput b) => new(
        MathF.Max(a.Throttle, b.Throttle),
        MathF.Max(a.Brake, b.Brake),
        MathF.Abs(b.Steer) > MathF.Abs(a.Steer) ? b.Steer : a.Steer,
        MathF.Max(a.Handbrake, b.Handbrake));

    /// <summary>Each control in its range; NaN reads as released.</summary>
    public VehicleInput Clamped() => new(Unit(Throttle), Unit(Brake), Signed(Steer), Unit(Handbrake));

    private static float Unit(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);
    private static float Signed(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
}
