using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>One stretch of an autopilot route: how to drive it and when it is over.</summary>
public interface IRouteStep
{
    /// <summary>Shown in the log when the step begins.</summary>
    string Name { get; }

    /// <summary>The step becomes current.</summary>
    void Begin(AutopilotDriver driver);

    /// <summary>Sets the controls for the next physics step; true once the step is over.</summary>
    bool Drive(AutopilotDriver driver, ref VehicleInput input);
}
