using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>A device the player can drive with (keyboard, on-screen controls, a gamepad).</summary>
public interface IVehicleInputSource
{
    VehicleInput Read(Runtime runtime);
}
