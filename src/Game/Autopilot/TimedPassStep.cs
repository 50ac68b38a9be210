using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Gets past a moving obstacle: stops at a hold point, waits until a launch from there at full throttle would carry
/// the whole car past the obstacle without meeting it (allowing for a launch a little slower or quicker than the car's
/// pull suggests), then goes. Over once the car's middle is past the clear point.
/// </summary>
public sealed class TimedPassStep : IRouteStep
{
    private const float HalfLength = 2.3f;
    private const float Reach = 1.1f;
    private const float Margin = 0.35f;
    private const float Sample = 0.05f;

    private readonly PathFollower approach;
    private readonly Vector3 hold;
    private readonly Vector3 clear;
    private readonly IObstacleForecast obstacle;
    private readonly float passKmh;
    private bool going;

    public TimedPassStep(string name, Vector3 from, Vector3 hold, Vector3 clear, IObstacleForecast obstacle, float passKmh = 32f)
    {
        Name = name;
        this.hold = hold with { Y = 0f };
        this.clear = clear with { Y = 0f };
        this.obstacle = obstacle;
        this.passKmh = passKmh;
        approach = new PathFollower([from, hold], [passKmh, 0f]);
    }

    public string Name { get; }

    /// <summary>The car has been launched past the obstacle.</summary>
    public bool Going => going;

    public void Begin(AutopilotDriver driver)
    {
        approach.Restart();
        going = false;
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        var dir = Vector3.Normalize(clear - hold);
        var pos = driver.Position with { Y = 0f };
        if (Vector3.Dot(pos - clear, dir) > 0f) return true;
        var aim = pos + dir * 12f;
        aim -= Vector3.Cross(dir, Vector3.UnitY) * Vector3.Dot(pos - hold, Vector3.Cross(dir, Vector3.UnitY));
        if (going)
        {
            input = PathFollower.Steer(driver, aim, passKmh);
            if (driver.SpeedKmh < passKmh - 3f) input = input with { Throttle = 1f, Brake = 0f };
            return false;
        }
        input = approach.Follow(driver);
        if (approach.Done || approach.Remaining < 0.6f) input = driver.Hold(0f);
        if (driver.SpeedKmh > 0.8f || approach.Remaining > 1.5f) return false;
        if (obstacle.IsPredictable && LaunchIsClear(driver, pos, dir)) going = true;
        return false;
    }

    private bool LaunchIsClear(AutopilotDriver driver, Vector3 pos, Vector3 dir)
    {
        var design = driver.Car.Design;
        var pull = design.DriveForce / driver.Car.Rigidbody.Mass;
        var top = passKmh / 3.6f;
        var distance = Vector3.Dot(clear - pos, dir) + HalfLength;
        var height = driver.Position.Y + 0.65f;
        for (var t = 0f; t < 6f; t += Sample)
        {
            var slow = Travel(pull * 0.9f, top * 0.95f, t);
            var fast = Travel(pull * 1.08f, top, t);
            // Every point the car may cover at this moment, nose to tail, for the slow launch and the quick one.
            for (var s = slow - HalfLength; s <= fast + HalfLength + 0.01f; s += 1f)
            {
                var p = pos + dir * s;
                if (obstacle.Reaches(p with { Y = height }, Reach + Margin, t)) return false;
            }
            if (slow - HalfLength > distance) return true;
        }
        return false;
    }

    // Distance covered from a standstill at full throttle: the pedal takes a moment, then a steady pull up to a top speed.
    private static float Travel(float pull, float top, float t)
    {
        var moving = MathF.Max(0f, t - 0.12f);
        var reachTop = top / pull;
        return moving < reachTop ? 0.5f * pull * moving * moving : 0.5f * pull * reachTop * reachTop + top * (moving - reachTop);
    }
}
