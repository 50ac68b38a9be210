using System.Numerics;

namespace HurdleDrive.Bench;

/// <summary>
/// The benchmark course, shared by the engine run and the bare Jitter2 run so both simulate the same bodies:
/// 300 static boxes (floor tiles, pillars, walls, ramps), 30 crates in six stacks on a ring lane, 5 trigger gates on
/// the lane, and one car that laps the ring and knocks the crates over.
/// </summary>
internal static class PhysicsBenchLayout
{
    public const float LaneRadius = 60f;
    public const int StaticCount = 300;
    public const int CrateCount = 30;
    public const int TriggerCount = 5;
    public const float CrateMass = 50f;

    public readonly record struct Box(Vector3 Position, Vector3 Size, Quaternion Rotation);

    public static readonly Box[] Statics = MakeStatics();
    public static readonly Vector3[] Crates = MakeCrates();
    public static readonly Box[] Triggers = MakeTriggers();

    public static Vector3 CarStart => new(LaneRadius, 0f, 0f);

    /// <summary>The car starts on the lane heading round it anticlockwise seen from above (+Z at angle 0).</summary>
    public static float CarHeadingDegrees => 0f;

    private static Box[] MakeStatics()
    {
        var list = new List<Box>(StaticCount);
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++)
                list.Add(new Box(new Vector3(-90f + x * 20f, -0.5f, -90f + z * 20f), new Vector3(20f, 1f, 20f), Quaternion.Identity));
        }
        var rng = new Random(1234);
        while (list.Count < StaticCount)
        {
            // Scenery away from the lane: pillars, walls and ramps.
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            var radius = rng.NextDouble() < 0.5 ? 20f + (float)rng.NextDouble() * 25f : 75f + (float)rng.NextDouble() * 20f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var kind = list.Count % 3;
            var size = kind switch
            {
                0 => new Vector3(1f, 4f, 1f),
                1 => new Vector3(6f, 2f, 0.5f),
                _ => new Vector3(4f, 0.5f, 6f),
            };
            var rot = kind == 2
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            list.Add(new Box(at + new Vector3(0f, size.Y / 2f, 0f), size, rot));
        }
        return list.ToArray();
    }

    private static Vector3[] MakeCrates()
    {
        var crates = new Vector3[CrateCount];
        for (var i = 0; i < CrateCount; i++)
        {
            var stack = i / 5;
            var angle = 0.6f + stack * MathF.PI * 2f / 6f;
            crates[i] = new Vector3(MathF.Cos(angle) * LaneRadius, 0.5f + (i % 5) * 1.0f, MathF.Sin(angle) * LaneRadius);
        }
        return crates;
    }

    private static Box[] MakeTriggers()
    {
        var gates = new Box[TriggerCount];
        for (var i = 0; i < TriggerCount; i++)
        {
            var angle = 0.3f + i * MathF.PI * 2f / TriggerCount;
            gates[i] = new Box(new Vector3(MathF.Cos(angle) * LaneRadius, 1.5f, MathF.Sin(angle) * LaneRadius), new Vector3(10f, 3f, 2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
        return gates;
    }

    /// <summary>Steering toward a point a little ahead on the ring (-1 left .. 1 right), and throttle to hold about 45 km/h (never braking).</summary>
    public static (float Throttle, float Steer) Pilot(Vector3 position, Vector3 forward, float speedKmh)
    {
        var angle = MathF.Atan2(position.Z, position.X) + 0.25f;
        var target = new Vector3(MathF.Cos(angle) * LaneRadius, 0f, MathF.Sin(angle) * LaneRadius);
        var to = target - position;
        to.Y = 0f;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-4f) return (0.5f, 0f);
        to = Vector3.Normalize(to);
        forward = Vector3.Normalize(forward);
        // +X is the car's left: a target to the left has a positive cross product about +Y.
        var cross = Vector3.Cross(forward, to).Y;
        var steer = Math.Clamp(-cross * 3f, -1f, 1f);
        var throttle = Math.Clamp((45f - speedKmh) / 10f, 0f, 1f);
        return (throttle, steer);
    }
}
