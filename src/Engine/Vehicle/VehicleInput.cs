using HurdleDrive.Engine.Input;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>What the driver asks for this moment: throttle and brake 0..1, steer -1 (left) .. 1 (right), handbrake 0..1.</summary>
public readonly record struct VehicleInput(float Throttle, float Brake, float Steer, float Handbrake)
{
    public static VehicleInput None => default;

    /// <summary>Arrows or WASD and space for the handbrake; on a pad the left stick, the triggers for gas and brake, A for the handbrake.</summary>
    public static VehicleInput FromKeyboard(InputState input)
    {
        var v = input.Vertical;
        var pad = input.Gamepad;
        return new VehicleInput(
            MathF.Max(MathF.Max(v, 0f), pad.GetAxis(GamepadAxis.RightTrigger)),
            MathF.Max(MathF.Max(-v, 0f), pad.GetAxis(GamepadAxis.LeftTrigger)),
            input.Horizontal,
            input.GetKey(Key.Space) || pad.GetButton(GamepadButton.South) ? 1f : 0f);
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
