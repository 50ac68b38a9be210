using System.Numerics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Follows a polyline on the ground by pure pursuit: it steers for a point a little way ahead on the line and keeps
/// to each point's speed, braking early enough for slower points ahead.
/// </summary>
public sealed class PathFollower
{
    private const float Braking = 4.5f; // m/s² the follower plans to brake with
    private readonly Vector3[] points;
    private readonly float[] kmh;
    private int segment;

    /// <param name="path">Points in driving order; heights are ignored.</param>
    /// <param name="speeds">km/h at each point (one value for all).</param>
    public PathFollower(IReadOnlyList<Vector3> path, IReadOnlyList<float> speeds)
    {
        if (path.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(path));
        if (speeds.Count != 1 && speeds.Count != path.Count) throw new ArgumentException("Give one speed, or one per point.", nameof(speeds));
        points = new Vector3[path.Count];
        kmh = new float[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            points[i] = path[i] with { Y = 0f };
            kmh[i] = speeds.Count == 1 ? speeds[0] : speeds[i];
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The car is past the end of the last segment.</summary>
    public bool Done { get; private set; }

    /// <summary>Metres along the path still to go.</summary>
    public float Remaining { get; private set; }

    public void Restart()
    {
        segment = 0;
        Done = false;
    }

    public VehicleInput Follow(AutopilotDriver d)
    {
        var pos = d.Position with { Y = 0f };
        var t = Advance(pos);
        var speed = d.SpeedKmh / 3.6f;
        var lookahead = Math.Clamp(speed * 0.55f, 5f, 16f);
        var aim = PointAhead(t, lookahead);
        var wanted = WantedSpeed(pos, t) * d.Pace;
        return CatchSlide(d, out var caught) ? caught : Steer(d, aim, wanted);
    }

    /// <summary>
    /// While the car slides more than 25° off its heading it cannot follow anything: steer into the slide with the
    /// throttle off until the tyres grip again.
    /// </summary>
    public static bool CatchSlide(AutopilotDriver d, out VehicleInput input)
    {
        input = default;
        var v = d.Car.Rigidbody.Velocity with { Y = 0f };
        if (v.LengthSquared() < 9f) return false;
        var along = Vector3.Dot(v, d.Forward);
        var across = Vector3.Dot(v, d.Right);
        var slip = MathF.Atan2(across, MathF.Abs(along)) * 180f / MathF.PI;
        if (MathF.Abs(slip) < 25f) return false;
        // Going sideways or backwards: brake it to a stand and start again from there.
        input = MathF.Abs(slip) > 75f || along < 0f
            ? new VehicleInput(0f, 0f, 0f, 1f)
            : new VehicleInput(0f, 0f, Math.Clamp(slip / MaxSteer(d.Car), -1f, 1f), 0f);
        return true;
    }

    /// <summary>Steering for <paramref name="aim"/> by pure pursuit, and pedals for <paramref name="wantedKmh"/>.</summary>
    public static VehicleInput Steer(AutopilotDriver d, Vector3 aim, float wantedKmh)
    {
        var car = d.Car;
        var to = aim - d.Position;
        to.Y = 0f;
        var ahead = Vector3.Dot(to, d.Forward);
        var side = Vector3.Dot(to, d.Right);
        var distance = MathF.Max(to.Length(), 1f);
        var alpha = MathF.Atan2(side, MathF.Max(ahead, 0.01f));
        if (ahead < 0f) alpha = MathF.CopySign(MathF.PI / 2f, side);
        var design = car.Design;
        var steerDegrees = MathF.Atan(2f * design.WheelBase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        var steer = MathF.Abs(alpha) > MathF.PI / 3f ? MathF.Sign(alpha) : Math.Clamp(steerDegrees / MaxSteer(car), -1f, 1f);
        return Pedals(car, wantedKmh, steer);
    }

    /// <summary>Throttle or brake towards a speed along the car's heading.</summary>
    public static VehicleInput Pedals(PlayerVehicle car, float wantedKmh, float steer)
    {
        var v = car.ForwardSpeedKmh;
        if (wantedKmh <= 0.5f) return v > 1.5f ? new VehicleInput(0f, 1f, steer, v < 8f ? 1f : 0f) : new VehicleInput(0f, 0f, steer, 1f);
        var throttle = Math.Clamp((wantedKmh - v) * 0.25f + 0.15f, 0f, 1f);
        var brake = v > wantedKmh + 2.5f ? Math.Clamp((v - wantedKmh) * 0.12f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        return new VehicleInput(throttle, brake, steer, 0f);
    }

    /// <summary>The front wheels' lock at the car's speed now, degrees, as the car works it out.</summary>
    public static float MaxSteer(PlayerVehicle car)
    {
        var design = car.Design;
        var share = Math.Clamp(car.SpeedKmh / (design.TopSpeedKmh * 0.8f), 0f, 1f);
        return design.MaxSteerAngle + (design.HighSpeedSteerAngle - design.MaxSteerAngle) * share;
    }

    // Moves on along the path as the car passes segment ends; returns the position on the current segment (0..1).
    private float Advance(Vector3 pos)
    {
        while (true)
        {
            var a = points[segment];
            var b = points[segment + 1];
            var ab = b - a;
            var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            var t = Vector3.Dot(pos - a, ab) / len2;
            if (t < 1f)
            {
                Remaining = (1f - MathF.Max(t, 0f)) * MathF.Sqrt(len2) + LengthFrom(segment + 1);
                return t;
            }
            if (segment + 2 < points.Length)
            {
                segment++;
                continue;
            }
            Done = true;
            Remaining = 0f;
            return t;
        }
    }

    private float LengthFrom(int point)
    {
        var sum = 0f;
        for (var i = point; i + 1 < points.Length; i++) sum += Vector3.Distance(points[i], points[i + 1]);
        return sum;
    }

    private Vector3 PointAhead(float t, float distance)
    {
        var i = segment;
        var a = points[i];
        var b = points[i + 1];
        var here = a + (b - a) * Math.Clamp(t, 0f, 1f);
        var left = distance;
        var from = here;
        while (true)
        {
            var to = points[i + 1];
            var seg = Vector3.Distance(from, to);
            if (seg >= left) return from + (to - from) * (left / MathF.Max(seg, 1e-6f));
            left -= seg;
            if (i + 2 >= points.Length)
            {
                // Past the end: keep aiming along the last segment.
                var dir = Vector3.Normalize(points[i + 1] - points[i]);
                return points[i + 1] + dir * left;
            }
            from = to;
            i++;
        }
    }

    private float WantedSpeed(Vector3 pos, float t)
    {
        var here = kmh[segment] + (kmh[segment + 1] - kmh[segment]) * Math.Clamp(t, 0f, 1f);
        var wanted = here;
        var along = Vector3.Distance(pos, points[segment + 1]);
        for (var j = segment + 1; j < points.Length; j++)
        {
            if (j > segment + 1) along += Vector3.Distance(points[j - 1], points[j]);
            var v = kmh[j] / 3.6f;
            var allowed = MathF.Sqrt(v * v + 2f * Braking * along) * 3.6f;
            if (allowed < wanted) wanted = allowed;
            if (along > 80f) break;
        }
        return wanted;
    }
}
