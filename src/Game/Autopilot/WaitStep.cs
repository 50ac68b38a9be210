using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>Stands still until a condition holds (the count-down, a gap in the traffic).</summary>
public sealed class WaitStep(string name, Func<bool> until) : IRouteStep
{
    public string Name { get; } = name;

    public void Begin(AutopilotDriver driver)
    {
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        input = driver.Hold(0f);
        return until();
    }
}
