using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. Dynamic bodies are moved by physics and
/// their transforms written back after each step; moving the transform from code teleports them, keeping velocity.
/// Kinematic bodies follow their transform, and their velocity is derived from that motion, so bodies resting on them ride along.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuous;
    private bool canSleep = true;
    private Vector3 centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Binding;
    internal PhysicsBody? ParkedBody; // its body while it is switched off, taken again when it is switched on
    internal bool Registered;
    internal bool Queued;
    internal bool HasExplicitCenterOfMass;

    // Kicks gathered between steps, applied at the start of the next one.
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPending;

    private Jitter2.Dynamics.RigidBody? Live => Binding?.Body;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (mass == value) return;
            mass = value;
            World?.RigidbodyChanged(this);
        }
    }

    /// <summary>Linear drag: each physics step the velocity is divided by (1 + drag · step).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); Binding?.ApplyDamping(); }
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); Binding?.ApplyDamping(); }
    }

    /// <summary>Follows its transform instead of being moved by forces. Switching either way stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            Binding?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Live is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>Sweeps fast bodies so they do not tunnel through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (Live is { } b) b.EnableCcd = value; }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; Binding?.ApplySleep(); }
    }

    /// <summary>World velocity in m/s. Ignored while kinematic: kinematic bodies take theirs from their motion.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity : velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Live is { } b) b.Velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity : angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Live is { } b) b.AngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in local space. Unless set, the volume-weighted centre of the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => HasExplicitCenterOfMass || Binding is null ? centerOfMass : Binding.LocalCenterOfMass;
        set
        {
            centerOfMass = value;
            HasExplicitCenterOfMass = true;
            World?.RigidbodyChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        HasExplicitCenterOfMass = false;
        centerOfMass = Vector3.Zero;
        World?.RigidbodyChanged(this);
    }

    public Vector3 WorldCenterOfMass => Live is { } b ? b.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>The object's world position as the physics sees it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Binding is { } b ? b.TransformPosition : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Live is { } b ? Quaternion.Normalize(b.Orientation) : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Live is { } b && !b.IsActive;

    public void Sleep() => Live?.SetActivationState(false);
    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>Moves a kinematic body to this position over the next step (a dynamic one is teleported).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Velocity of a point fixed to the body, in world space.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        PendingImpulse += ToImpulse(force, mode);
        HasPending = true;
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        var j = ToImpulse(force, mode);
        PendingImpulse += j;
        PendingAngularImpulse += Vector3.Cross(worldPoint - WorldCenterOfMass, j);
        HasPending = true;
    }

    /// <summary>A world-space torque (N·m for Force, N·m·s for Impulse, rad/s² or rad/s for the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        var dt = Runtime.Current.Clock.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * dt; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * dt; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        HasPending = true;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    public override void OnEnable()
    {
        World = PhysicsWorld.Of(Runtime.Current);
        World.AddRigidbody(this);
    }

    public override void OnDisable() => World?.RemoveRigidbody(this);

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void ClearPending()
    {
        PendingImpulse = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        var dt = Runtime.Current.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (mass * dt),
            ForceMode.Impulse => v,
            _ => v * mass,
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
