using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Frontend;

/// <summary>
/// The garage's bars for a car, worked out from the same design the car drives with, so a longer bar is a car
/// that really pulls, turns or holds the road better. Each is a fill fraction, kept between 0.2 and 0.9 so an
/// upgrade segment always has room.
/// </summary>
public static class CarStats
{
    public const float Low = 0.2f;
    public const float High = 0.9f;

    /// <summary>What an upgrade segment adds to its bar.</summary>
    public const float UpgradeShare = 0.1f;

    private const float Gravity = 9.81f;

    /// <summary>Seconds from standstill to 100 km/h on the flat, from the engine's pull, its fade with speed, and drag.</summary>
    public static float ZeroToHundredSeconds(CarDesign d)
    {
        const float target = 100f / 3.6f, dt = 0.005f;
        var top = d.TopSpeedKmh / 3.6f;
        float v = 0f, t = 0f;
        while (v < target && t < 60f)
        {
            var pull = d.DriveForce * MathF.Max(0f, 1f - v / top);
            var resist = d.AeroDrag * v * v + 0.012f * d.Mass * Gravity;
            var a = (pull - resist) / d.Mass;
            if (a <= 0f) return 60f;
            v += a * dt;
            t += dt;
        }
        return t;
    }

    /// <summary>Acceleration bar: 5 s to 100 km/h fills it to the top, 11 s to the bottom.</summary>
    public static float Acceleration(CarDesign d) => Scale(11f - ZeroToHundredSeconds(d), 0f, 6f);

    /// <summary>
    /// Handling bar: how sharply the front wheels can turn the car for its length, and how little it leans on them,
    /// the track against the height of its weight.
    /// </summary>
    public static float Handling(CarDesign d)
    {
        var turn = MathF.Tan(d.MaxSteerAngle * MathF.PI / 180f) / d.WheelBase; // 1 / turning radius
        var stance = d.Track / (2f * d.CenterOfMassHeight);
        var agility = 1200f / d.Mass;
        return Scale(turn * 4f + stance * 0.5f + agility * 0.5f, 1.9f, 3.1f);
    }

    /// <summary>Grip bar: the tyres' friction with the downforce that presses the car down at 100 km/h.</summary>
    public static float Grip(CarDesign d)
    {
        var v = 100f / 3.6f;
        var pressed = 1f + d.Downforce * v * v / (d.Mass * Gravity);
        return Scale(d.Grip * pressed, 1.0f, 1.4f);
    }

    /// <summary>Top-speed bar: 140 km/h at the bottom, 220 km/h at the top.</summary>
    public static float TopSpeed(CarDesign d) => Scale(d.TopSpeedKmh, 140f, 220f);

    /// <summary>The upgrade segment's fill: the bar and a little more.</summary>
    public static float Upgraded(float bar) => MathF.Min(1f, bar + UpgradeShare);

    private static float Scale(float value, float from, float to) =>
        Low + (High - Low) * Math.Clamp((value - from) / (to - from), 0f, 1f);
}
