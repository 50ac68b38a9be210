using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// One ray-cast wheel of a <see cref="PlayerVehicle"/>: its object sits at the top of the suspension travel, and a ray
/// down from there finds the road. A disabled wheel gives no force at all. Its <see cref="Visual"/> child is moved to
/// where the wheel is and turned as it rolls and steers, so any renderer shows it.
/// </summary>
public sealed class Wheel : Behaviour
{
    public float Radius { get; set; } = 0.34f;

    /// <summary>Travel from the mount down to full droop, measured at the wheel centre.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    public float SpringRate { get; set; } = 26000f;
    public float DamperRate { get; set; } = 2500f;

    public bool IsSteered { get; set; }
    public bool IsDriven { get; set; }
    public bool HasHandbrake { get; set; }

    /// <summary>Share of the total brake force on this wheel.</summary>
    public float BrakeShare { get; set; } = 0.25f;

    /// <summary>Left wheels are on +X (the car's left when looking along +Z).</summary>
    public bool IsLeft => Transform.LocalPosition.X > 0f;

    public bool IsFront => Transform.LocalPosition.Z > 0f;

    /// <summary>The drawn wheel; the wheel moves and turns it.</summary>
    public Transform? Visual { get; set; }

    // ---- state after the last physics substep ----

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, 0 (full droop) to <see cref="SuspensionLength"/>.</summary>
    public float Compression { get; internal set; }

    public float SuspensionForce { get; internal set; }

    /// <summary>Angle between where the tyre points and where it goes, in radians (positive: sliding to its left).</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>The tyre is beyond its grip and sliding.</summary>
    public bool IsSkidding { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public Collider? Ground { get; internal set; }

    /// <summary>Steer angle in degrees (positive turns right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Roll angle in radians, for drawing.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Rolling speed in rad/s.</summary>
    public float AngularSpeed { get; internal set; }

    public override void LateUpdate()
    {
        if (Visual is not { } v) return;
        var drop = IsGrounded ? SuspensionLength - Compression : SuspensionLength;
        v.LocalPosition = new Vector3(0f, -drop, 0f);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        v.LocalRotation = steer * roll;
    }

    public override void OnDisable()
    {
        IsGrounded = false;
        IsSkidding = false;
        SuspensionForce = 0f;
        Ground = null;
    }

    internal void ResetSpin()
    {
        AngularSpeed = 0f;
    }
}
