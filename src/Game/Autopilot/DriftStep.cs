using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Runs straight at a target along a line and, shortly before it, flicks the car into a slide with the handbrake
/// and full lock; once the nose has turned 10° it lets the handbrake go and holds the slide at about 18° with the
/// steering (pulling the handbrake again if the tail grips too soon), so the car meets the target drifting. The
/// approach runs a little to the side the slide will carry the car from. Once the nose is through the target it
/// steers the car straight along the line again, and is over when the car runs true.
/// </summary>
public sealed class DriftStep : IRouteStep
{
    /// <summary>The car's nose is this far ahead of its middle.</summary>
    public const float NoseMetres = 2.1f;

    /// <summary>Seconds before the target the flick starts: the slide takes about half of them to build.</summary>
    public const float LeadSeconds = 0.85f;

    /// <summary>How far the nose has turned from where it pointed at the flick when the handbrake is let go.</summary>
    public const float FlickDegrees = 10f;

    /// <summary>The turn the slide is held at until the nose is through the target.</summary>
    public const float SlideDegrees = 18f;

    /// <summary>How far the slide carries the car sideways by the time it meets the target.</summary>
    public const float SideStep = 2.5f;

    private enum Phase { Approach, Flick, Hold, Recover }

    private readonly Vector3 start;
    private readonly Vector3 target;
    private readonly Vector3 element;
    private readonly float kmh;
    private readonly float side;
    private Phase phase;
    private bool drifted;
    private float flickStarted;
    private Vector3 startHeading;

    /// <param name="side">+1 slides the tail out to the left (the nose turns right), -1 the other way.</param>
    public DriftStep(string name, Vector3 from, Vector3 target, float kmh, float side)
    {
        Name = name;
        this.side = side < 0f ? -1f : 1f;
        var dir = Vector3.Normalize(new Vector3(target.X - from.X, 0f, target.Z - from.Z));
        var left = -Vector3.Cross(dir, Vector3.UnitY);
        start = new Vector3(from.X, 0f, from.Z) + left * (SideStep * this.side);
        element = new Vector3(target.X, 0f, target.Z);
        this.target = element + left * (SideStep * this.side);
        this.kmh = kmh;
    }

    public string Name { get; }

    /// <summary>Where the run-in starts: the point the step before should bring the car to, already lined up.</summary>
    public Vector3 RunIn => start;

    /// <summary>The element the car is to meet drifting.</summary>
    public Vector3 Element => element;

    /// <summary>The car was drifting while this step held the slide.</summary>
    public bool Drifted => drifted;

    public void Begin(AutopilotDriver driver)
    {
        phase = Phase.Approach;
        drifted = false;
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        var dir = Vector3.Normalize(target - start);
        var lineRight = Vector3.Cross(dir, Vector3.UnitY); // the right of someone facing along the line
        var pos = driver.Position with { Y = 0f };
        var along = Vector3.Dot(pos - target, dir);
        var car = driver.Car;
        if (phase == Phase.Approach)
        {
            var speed = driver.SpeedKmh / 3.6f;
            if (-along - NoseMetres > speed * LeadSeconds + 1f)
            {
                var onLine = start + dir * (Vector3.Dot(pos - start, dir) + 14f);
                input = PathFollower.Steer(driver, onLine, kmh * driver.Pace);
                return false;
            }
            phase = Phase.Flick;
            flickStarted = driver.StepSeconds;
            startHeading = Vector3.Normalize(driver.Forward with { Y = 0f });
        }

        var forward = driver.Forward with { Y = 0f };
        var offset = MathF.Atan2(Vector3.Dot(forward, lineRight), Vector3.Dot(forward, dir)) * 180f / MathF.PI;
        // Turning right makes the yaw fall, so the right-hand turn rate is minus the spin about +Y.
        var rightRate = -car.Rigidbody.AngularVelocity.Y * 180f / MathF.PI;
        // The slide is measured as the turn away from where the car was heading when the flick began, not against the
        // line: a flick from a car still swinging back from the last one must still open up the tail as far.
        var turned = MathF.Atan2(Vector3.Dot(forward, Vector3.Cross(startHeading, Vector3.UnitY)), Vector3.Dot(forward, startHeading)) * 180f / MathF.PI;
        if (phase == Phase.Flick && turned * side >= FlickDegrees) phase = Phase.Hold;
        if (phase == Phase.Hold && along + NoseMetres > 0.5f) phase = Phase.Recover;
        drifted |= car.IsDrifting;
        switch (phase)
        {
            case Phase.Flick:
                input = new VehicleInput(0f, 0f, side, 1f);
                break;
            case Phase.Hold:
                // A tail that grips again too soon (grippy tyres, a heavy car) gets the handbrake once more.
                var pull = !car.IsDrifting && turned * side < SlideDegrees + 10f ? 1f : 0f;
                input = new VehicleInput(0.6f, 0f, Math.Clamp((side * SlideDegrees - turned) * 0.06f - rightRate * 0.025f, -1f, 1f), pull);
                break;
            default:
                // Back towards the line: aim the heading a little at it, and steer out the error and the turn rate.
                var wantOffset = Math.Clamp(-Vector3.Dot(pos - start, lineRight) * 2.5f, -12f, 12f);
                input = new VehicleInput(0.35f, 0f, Math.Clamp((wantOffset - offset) * 0.05f - rightRate * 0.012f, -1f, 1f), 0f);
                if (MathF.Abs(offset - wantOffset) < 6f && MathF.Abs(rightRate) < 12f) return true;
                break;
        }
        return driver.StepSeconds - flickStarted > 4f;
    }
}
