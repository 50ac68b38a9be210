using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>Rocks its object about its local X axis between level and <see cref="MaxDegrees"/> and back, once per <see cref="Period"/>.</summary>
public sealed class TiltingPlatform : Behaviour
{
    private Quaternion rest = Quaternion.Identity;
    private float elapsed;

    public float MaxDegrees { get; set; } = 12f;
    public float Period { get; set; } = 12f;

    /// <summary>The tilt now, in degrees.</summary>
    public float Degrees { get; private set; }

    public override void OnStart() => rest = Transform.LocalRotation;

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        var phase = 2f * MathF.PI * elapsed / MathF.Max(Period, 0.1f);
        Degrees = MaxDegrees * 0.5f * (1f - MathF.Cos(phase));
        // Negative about X lifts the far (+Z) end.
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Degrees * MathF.PI / 180f);
    }
}
