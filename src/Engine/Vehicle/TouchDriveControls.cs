using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// The state of the on-screen driving controls (buttons or steering wheel, see <see cref="PlayerVehicle.MobileInputMode"/>).
/// The UI writes it while the player presses them with the mouse or a finger; the car reads it like any other device.
/// </summary>
public sealed class TouchDriveControls : IRuntimeSystem, IVehicleInputSource
{
    private TouchDriveControls()
    {
    }

    public static TouchDriveControls Of(Runtime runtime) => runtime.GetSystem(static _ => new TouchDriveControls());

    public static TouchDriveControls Current => Of(Runtime.Current);

    public float Throttle { get; set; }
    public float Brake { get; set; }

    /// <summary>-1 full left .. 1 full right; the steering wheel sets it from its turn.</summary>
    public float Steer { get; set; }

    public float Handbrake { get; set; }

    /// <summary>Lets go of every control (the controls were hidden, or the pointer left them).</summary>
    public void Release() => Throttle = Brake = Steer = Handbrake = 0f;

    public VehicleInput Read(Runtime runtime) => new(Throttle, Brake, Steer, Handbrake);
}
