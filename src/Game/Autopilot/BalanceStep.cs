using System.Numerics;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Balances a seesaw: creeps the car up the beam to the point where its weight levels it, stands there, and if the beam
/// settles off level moves a little the other way, until <see cref="until"/> holds.
/// </summary>
public sealed class BalanceStep : IRouteStep
{
    private const float Tolerance = 0.12f; // metres from the spot that count as there
    private const float SettleSeconds = 1.2f;

    private readonly Seesaw seesaw;
    private readonly Vector3 hinge;
    private readonly Vector3 along;
    private readonly Func<bool> until;
    private float spot;
    private float stillSince = -1f;

    /// <param name="hinge">The seesaw's hinge, on the car's path.</param>
    /// <param name="along">Direction up the beam, the way the car drives.</param>
    public BalanceStep(string name, Seesaw seesaw, Vector3 hinge, Vector3 along, Func<bool> until)
    {
        Name = name;
        this.seesaw = seesaw;
        this.hinge = hinge with { Y = 0f };
        this.along = Vector3.Normalize(along with { Y = 0f });
        this.until = until;
    }

    public string Name { get; }

    /// <summary>Where along the beam, from the hinge, the step means to stand now.</summary>
    public float Spot => spot;

    public void Begin(AutopilotDriver driver)
    {
        spot = Seesaw.BalancePoint(seesaw.bias, driver.Car.Rigidbody.Mass);
        stillSince = -1f;
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        if (until()) return true;
        var car = driver.Car;
        var here = Vector3.Dot(driver.Position with { Y = 0f } - hinge, along);
        var error = spot - here;
        var v = car.ForwardSpeedKmh / 3.6f;
        var aim = hinge + along * (here + 8f);
        var steer = SteerTo(driver, aim);

        if (MathF.Abs(error) < Tolerance && MathF.Abs(v) < 0.25f)
        {
            input = driver.Hold(steer);
            if (stillSince < 0f) stillSince = driver.StepSeconds;
            // Settled off level: the weight is in the wrong place by the tilt's worth of spring.
            if (driver.StepSeconds - stillSince > SettleSeconds && MathF.Abs(seesaw.Tilt) > 1.2f)
            {
                var tilt = seesaw.Tilt * MathF.PI / 180f;
                spot -= tilt * seesaw.stiffness / (car.Rigidbody.Mass * 9.81f);
                stillSince = -1f;
            }
            return false;
        }
        stillSince = -1f;
        var wanted = Math.Clamp(error * 1.1f, -1.4f, 1.4f);
        if (wanted > 0f)
        {
            var throttle = v < wanted ? Math.Clamp((wanted - v) * 0.8f + 0.25f, 0f, 1f) : 0f;
            var brake = v > wanted + 0.4f ? 0.6f : 0f;
            input = new VehicleInput(throttle, brake, steer, 0f);
        }
        else
        {
            // Reverse gear comes from the brake pedal at a crawl; the throttle then brakes.
            var back = -v;
            var pedal = back < -wanted ? Math.Clamp((-wanted - back) * 0.8f + 0.25f, 0f, 1f) : 0f;
            var stop = back > -wanted + 0.4f || v > 0.3f ? 0.6f : 0f;
            input = v > 0.3f ? new VehicleInput(0f, 0.6f, steer, 0f) : new VehicleInput(stop, pedal, steer, 0f);
        }
        return false;
    }

    private static float SteerTo(AutopilotDriver driver, Vector3 aim)
    {
        var to = aim - driver.Position;
        var side = Vector3.Dot(to, driver.Right);
        var ahead = MathF.Max(Vector3.Dot(to, driver.Forward), 1f);
        return Math.Clamp(MathF.Atan2(side, ahead) * 2f, -1f, 1f);
    }
}
