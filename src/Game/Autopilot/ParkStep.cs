/*
 * Follows the path until it ends or less than 0.8 m remains, then lets the driver's hold replace
 * the follower's input; the condition alone ends the step, wherever the car is.
 */
using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>Drives to a spot, stops there and stands until <see cref="until"/> holds.</summary>
public sealed class ParkStep : IRouteStep
{
    private readonly PathFollower follower;
    private readonly Func<bool> until;

    public ParkStep(string name, IReadOnlyList<Vector3> path, Func<bool> until, float kmh = 20f)
    {
        Name = name;
        var speeds = new float[path.Count];
        Array.Fill(speeds, kmh);
        // The wanted speed fades along the last segment: from 20 km/h, at most 10 halfway.
        speeds[^1] = 0f;
        follower = new PathFollower(path, speeds);
        this.until = until;
    }

    public string Name { get; }

    public void Begin(AutopilotDriver driver) => follower.Restart();

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        input = follower.Follow(driver);
        // Follow has to run first, since it refreshes Remaining and Restart does not.
        if (follower.Done || follower.Remaining < 0.8f) input = driver.Hold(0f);
        return until();
    }
}
