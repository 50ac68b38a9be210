using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>Drives along a path at its speeds; over once the car is past its last point.</summary>
public sealed class DriveStep : IRouteStep
{
    private readonly PathFollower follower;

    public DriveStep(string name, IReadOnlyList<Vector3> path, params float[] kmh)
    {
        Name = name;
        follower = new PathFollower(path, kmh);
    }

    public string Name { get; }
    public PathFollower Follower => follower;

    public void Begin(AutopilotDriver driver) => follower.Restart();

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        input = follower.Follow(driver);
        return follower.Done;
    }
}
