using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor; without one it is static (and becomes kinematic the first time code moves it, so things resting on it ride along).
/// Disabling it removes it from the world; a trigger it was inside then reports an exit.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.6f;
    private float bounciness;

    internal int Id;
    internal PhysicsWorld? World;
    internal PhysicsBody? Binding;     // the body its shape lives in now
    internal PhysicsBody? StaticBody;  // its own body, used while no rigid body takes it
    internal bool Registered;          // enabled and known to the world
    internal bool Queued;
    internal HurdleDrive.Engine.Scenes.SceneObject? LastBodyObject; // the rigid body's object it last moved with, for exits after it left
    internal int ShapeVersion;         // counts changes to what the shape is built from
    internal RigidBodyShape? BuiltShape; // the shape made last, reused while nothing it was made from has changed
    internal BuiltShapeKey BuiltKey;

    /// <summary>Reports overlaps as trigger occasions instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>0 or more; a touching pair uses the average of its two colliders.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); MaterialChanged(); }
    }

    /// <summary>0 to 1; a touching pair uses the average of its two colliders.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); MaterialChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Component;

    public sealed override void OnEnable()
    {
        World = PhysicsWorld.Of(Runtime.Current);
        World.AddCollider(this);
    }

    public sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the shape at the next physics step (size, centre, trigger flag or material changed).</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        MaterialChanged();
    }

    /// <summary>Friction or bounce changed: the body takes the new values at the next step, its shapes stay.</summary>
    private void MaterialChanged()
    {
        if (Registered) World?.ColliderChanged(this);
    }

    /// <summary>The shape built before, if it was built from the same inputs and no body holds it now.</summary>
    internal RigidBodyShape? ReusableShape(in BuiltShapeKey key) =>
        BuiltShape is { } kept && kept.RigidBody is null && BuiltKey == key ? kept : null;

    /// <summary>Volume at this world scale, used to weigh the centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>
    /// The shape at this world scale, centred on its origin and turned as <see cref="ShapeRotation"/> says.
    /// With <paramref name="tagged"/> it carries this collider itself, for when no offset wrapper is needed.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, bool tagged);

    /// <summary>Turn of the shape inside the object's frame (capsules lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
