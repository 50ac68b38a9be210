using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// What makes one car different from another: mass and size, engine, grip, brakes and looks.
/// The defaults are a 1200 kg hatchback that does 0 to 100 km/h in about 6 s and tops out near 160 km/h.
/// </summary>
public sealed record CarDesign
{
    public string Name { get; init; } = "Car";

    public float Mass { get; init; } = 1200f;

    /// <summary>Pull of the engine at the wheels from standstill, in newtons; it fades to nothing at <see cref="TopSpeedKmh"/>.</summary>
    public float DriveForce { get; init; } = 6700f;

    /// <summary>Speed at which the engine stops pulling; with drag the car tops out a little below.</summary>
    public float TopSpeedKmh { get; init; } = 176f;

    public float ReverseTopSpeedKmh { get; init; } = 30f;

    /// <summary>Tyre friction coefficient (1 is a good road tyre).</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>Total brake force, shared 60:40 front to rear.</summary>
    public float BrakeForce { get; init; } = 14000f;

    /// <summary>Rear brake force of the handbrake.</summary>
    public float HandbrakeForce { get; init; } = 9000f;

    /// <summary>Rear grip left while the handbrake is pulled fully, so the tail slides.</summary>
    public float HandbrakeGrip { get; init; } = 0.3f;

    /// <summary>Front wheel lock at walking pace, degrees; it narrows with speed.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    public float HighSpeedSteerAngle { get; init; } = 7f;

    /// <summary>Drag force = this × speed², in N per (m/s)².</summary>
    public float AeroDrag { get; init; } = 0.42f;

    /// <summary>Downforce = this × forward speed², in N per (m/s)²; keeps it planted fast.</summary>
    public float Downforce { get; init; } = 0.9f;

    /// <summary>Outer size of the body: width, height, length.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.2f);

    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.24f;
    public float WheelBase { get; init; } = 2.65f;
    public float Track { get; init; } = 1.56f;

    /// <summary>Suspension travel from full droop to full bump.</summary>
    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>How far the car sinks on its springs at rest.</summary>
    public float StaticSag { get; init; } = 0.11f;

    /// <summary>Damping as a share of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.5f;

    /// <summary>Anti-roll stiffness per axle, as a share of one wheel's spring rate.</summary>
    public float AntiRoll { get; init; } = 0.8f;

    /// <summary>Height of the centre of mass above the road at rest.</summary>
    public float CenterOfMassHeight { get; init; } = 0.42f;

    public Color BodyColor { get; init; } = Color.FromArgb(200, 30, 30);
    public Color CabinColor { get; init; } = Color.FromArgb(40, 50, 60);
    public Color WheelColor { get; init; } = Color.FromArgb(25, 25, 25);

    public static CarDesign Default { get; } = new();

    /// <summary>Spring rate that gives <see cref="StaticSag"/> under a quarter of the weight.</summary>
    internal float SpringRate => Mass * 9.81f / 4f / MathF.Max(StaticSag, 0.01f);

    internal float DamperRate => DampingRatio * 2f * MathF.Sqrt(SpringRate * Mass / 4f);

    /// <summary>A clear message for values no car could have, or null when it is sound.</summary>
    public string? Problem()
    {
        if (!(Mass > 0f)) return $"{Name}: mass must be positive, not {Mass}.";
        if (!(DriveForce >= 0f) || !(BrakeForce >= 0f) || !(HandbrakeForce >= 0f)) return $"{Name}: forces must not be negative.";
        if (!(TopSpeedKmh > 0f) || !(ReverseTopSpeedKmh > 0f)) return $"{Name}: top speeds must be positive.";
        if (!(Grip > 0f)) return $"{Name}: grip must be positive.";
        if (!(WheelRadius > 0f) || !(SuspensionTravel > 0f) || !(WheelBase > 0f) || !(Track > 0f)) return $"{Name}: wheel geometry must be positive.";
        if (!(StaticSag > 0f) || StaticSag >= SuspensionTravel) return $"{Name}: the static sag must be positive and below the suspension travel.";
        return null;
    }
}
