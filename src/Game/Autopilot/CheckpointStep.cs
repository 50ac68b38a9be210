using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Marks where the autopilot starts again when a reset zone puts the car back: the steps after it are driven again
/// from the reset position.
/// </summary>
public sealed class CheckpointStep(string name) : IRouteStep
{
    public string Name { get; } = name;

    public void Begin(AutopilotDriver driver) => driver.MarkCheckpoint();

    public bool Drive(AutopilotDriver driver, ref VehicleInput input) => true;
}
