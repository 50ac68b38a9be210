using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Runs straight at a target along a line and, just before it, pulls the handbrake with full lock, so the car meets
/// the target sliding sideways (a handbrake flick). Over once the car is past the target or the slide has died.
/// The step after it straightens the car out.
/// </summary>
public sealed class DriftStep : IRouteStep
{
    /// <summary>Seconds a flick takes to become a drift.</summary>
    public const float FlickSeconds = 0.62f;

    /// <summary>The car's nose is this far ahead of its middle.</summary>
    public const float NoseMetres = 2.1f;

    private readonly Vector3 start;
    private readonly Vector3 target;
    private readonly float kmh;
    private readonly float side;
    private readonly float lead;
    private bool flicking;
    private bool drifted;
    private float flickStarted;

    /// <param name="side">+1 flicks to the right, -1 to the left.</param>
    /// <param name="lead">Extra metres before the target to start the flick.</param>
    public DriftStep(string name, Vector3 from, Vector3 target, float kmh, float side, float lead = 0.5f)
    {
        Name = name;
        start = new Vector3(from.X, 0f, from.Z);
        this.target = target with { Y = 0f };
        this.kmh = kmh;
        this.side = MathF.Sign(side) == 0 ? 1f : MathF.Sign(side);
        this.lead = lead;
    }

    public string Name { get; }

    /// <summary>The car was drifting while this step flicked it.</summary>
    public bool Drifted => drifted;

    public void Begin(AutopilotDriver driver)
    {
        flicking = false;
        drifted = false;
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        var dir = Vector3.Normalize(target - start);
        var along = Vector3.Dot(driver.Position with { Y = 0f } - target, dir);
        if (!flicking)
        {
            var speed = driver.SpeedKmh / 3.6f;
            if (-along - NoseMetres <= speed * FlickSeconds + lead)
            {
                flicking = true;
                flickStarted = driver.StepSeconds;
            }
            else
            {
                var aim = target + dir * 10f;
                // Aim along the line, not at the car's side of it, so the car runs in straight.
                var onLine = start + dir * MathF.Max(Vector3.Dot(driver.Position with { Y = 0f } - start, dir) + 12f, 0f);
                input = PathFollower.Steer(driver, Vector3.Distance(onLine, start) > Vector3.Distance(target, start) ? aim : onLine, kmh * driver.Pace);
                return false;
            }
        }
        drifted |= driver.Car.IsDrifting;
        input = new VehicleInput(0f, 0f, side, 1f);
        var slideOver = drifted && !driver.Car.IsDrifting;
        return along > 2.5f || slideOver || driver.StepSeconds - flickStarted > 2.5f;
    }
}
