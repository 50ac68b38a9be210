using System.Numerics;
using HurdleDrive.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HurdleDrive.Engine.Physics;

/// <summary>What kind of motion a body has this step.</summary>
internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>
/// One Jitter body and the scene side it mirrors: a rigid body component with the colliders it gathers, or one static
/// collider on its own. The body origin is the centre of mass; <see cref="Offset"/> leads there from the transform origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? component, Collider? staticOwner)
    {
        World = world;
        Body = body;
        Transform = transform;
        Component = component;
        StaticOwner = staticOwner;
        body.Tag = this;
        OnBeginCollide = arb => world.Contacts.Begin(this, arb);
        OnEndCollide = arb => world.Contacts.End(this, arb);
        if (staticOwner is not null) OnStaticMoved = _ => world.CheckStatic(this);
    }

    /// <summary>A static body's hook on its transform, so the world checks it only after a change.</summary>
    public readonly Action<Transform>? OnStaticMoved;

    /// <summary>Waiting in the world's list of static bodies to check before the next step.</summary>
    public bool CheckQueued;

    public readonly PhysicsWorld World;
    public readonly RigidBody Body;
    public readonly Transform Transform;
    public readonly Rigidbody? Component;
    public readonly Collider? StaticOwner;
    public readonly List<Collider> Colliders = new(2);
    public readonly Action<Arbiter> OnBeginCollide;
    public readonly Action<Arbiter> OnEndCollide;

    public bool Dirty;
    public bool Removed;

    /// <summary>Out of the world but kept, shapes taken out, for when its collider or rigid body is switched on again.</summary>
    public bool Parked;

    /// <summary>The static hook on the transform is on.</summary>
    public bool Watched;

    /// <summary>Room made in the Jitter body's contact sets so far.</summary>
    public int ReservedContacts;

    /// <summary>Listening to Jitter's contact events; static bodies do not (they only meet moving ones, which listen).</summary>
    public bool Subscribed;

    /// <summary>A static collider that code moved: from then on it is a kinematic body following its transform.</summary>
    public bool Promoted;

    /// <summary>Set during the pre-step sync: the body jumped to its transform instead of moving there.</summary>
    public bool Teleported;

    /// <summary>A kinematic body that was given a velocity to reach its transform this step.</summary>
    public bool Moving;

    /// <summary>
    /// Moved by frame code (tweens, Update) rather than in PhysicsUpdate: its motion is measured against frame time and
    /// spread evenly over the physics steps, which run at their own rate.
    /// </summary>
    public bool FrameDriven;
    public bool ChangedAtFirstStep;
    public bool HasSample;
    public Vector3 SamplePosition;
    public Quaternion SampleRotation = Quaternion.Identity;
    public double SampleTime;
    public Vector3 SampleVelocity;
    public Vector3 SampleAngularVelocity;

    /// <summary>From the transform origin to the body origin (the centre of mass), in the object's rotated frame.</summary>
    public Vector3 Offset;

    public Vector3 LocalCenterOfMass;

    /// <summary>Velocity when the step began, for how fast a contact was met.</summary>
    public Vector3 StepStartVelocity;

    public int SeenVersion = -1;
    public Vector3 SeenLocalPosition;
    public Quaternion SeenLocalRotation;
    public Vector3 SeenScale;

    /// <summary>Back to how a new body starts: static, not moving, no samples.</summary>
    public void ResetMotionState()
    {
        Promoted = Teleported = Moving = FrameDriven = ChangedAtFirstStep = HasSample = false;
        SamplePosition = SampleVelocity = SampleAngularVelocity = StepStartVelocity = Vector3.Zero;
        SampleRotation = Quaternion.Identity;
        SampleTime = 0;
    }

    public BodyKind Kind => Component is null
        ? Promoted ? BodyKind.Kinematic : BodyKind.Static
        : Component.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;

    public Vector3 TransformPosition => (Vector3)Body.Position - Vector3.Transform(Offset, Quaternion.Normalize(Body.Orientation));

    public void MarkDirty() => World.MarkBodyDirty(this);

    /// <summary>The body's target pose from its transform: the centre of mass in world space and the rotation.</summary>
    public void TargetPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        position = Transform.Position + Vector3.Transform(Offset, rotation);
    }

    /// <summary>Remembers the transform as it is now, so the next change made by code can be told apart.</summary>
    public void RecordSeen()
    {
        _ = Transform.Position; // refreshes the chain, so later moves of any ancestor bump this transform's version
        SeenVersion = Transform.Version;
        SeenLocalPosition = Transform.LocalPosition;
        SeenLocalRotation = Transform.LocalRotation;
        SeenScale = Transform.LossyScale;
    }

    public void ApplyDamping()
    {
        if (Component is null) return;
        var dt = World.StepSeconds;
        // Jitter damps once per step by (1 - d); drag divides by (1 + drag * dt).
        Body.Damping = (1f - 1f / (1f + Component.Drag * dt), 1f - 1f / (1f + Component.AngularDrag * dt));
    }

    public void ApplySleep()
    {
        switch (Kind)
        {
            case BodyKind.Static:
                // A static body left awake is tested against everything near it every step.
                Body.DeactivationTime = TimeSpan.FromSeconds(1);
                Body.SetActivationState(false);
                break;
            case BodyKind.Kinematic:
                Body.DeactivationTime = TimeSpan.MaxValue;
                Body.SetActivationState(true);
                break;
            default:
                Body.DeactivationTime = Component?.CanSleep ?? true ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
                break;
        }
    }

    public void ApplyMotionType()
    {
        var kind = Kind;
        var type = kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (Body.MotionType != type)
        {
            if (Body.MotionType != MotionType.Static)
            {
                Body.Velocity = Jitter2.LinearMath.JVector.Zero;
                Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            Body.MotionType = type;
        }
        Moving = false;
        Subscribe(type != MotionType.Static);
        ApplySleep();
        if (type == MotionType.Dynamic) Body.SetActivationState(true);
    }

    public void Subscribe(bool on)
    {
        if (on == Subscribed) return;
        Subscribed = on;
        if (on)
        {
            Body.BeginCollide += OnBeginCollide;
            Body.EndCollide += OnEndCollide;
        }
        else
        {
            Body.BeginCollide -= OnBeginCollide;
            Body.EndCollide -= OnEndCollide;
        }
    }

    /// <summary>The collider behind one of this body's shapes, by Jitter shape id.</summary>
    public Collider? ColliderForShape(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        var shapes = Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.ShapeId == shapeId) return (s as IColliderShape)?.Collider;
        }
        return null;
    }

    public static Collider? ColliderOf(RigidBodyShape shape) => (shape as IColliderShape)?.Collider;
}
