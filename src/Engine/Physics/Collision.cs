using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Two solid colliders started touching. The physics world reuses one instance for every delivery:
/// read what you need inside the handler and do not keep the object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider Other { get; private set; } = null!;

    public SceneObject OtherObject => Other.Owner;
    public string OtherTag => Other.Owner.Tag;
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one when they met (m/s).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public float RelativeSpeed => RelativeVelocity.Length();

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point => ContactCount > 0 ? contacts[0].Point : Vector3.Zero;

    /// <summary>The first contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal => ContactCount > 0 ? contacts[0].Normal : Vector3.Zero;

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity)
    {
        Collider = self;
        Other = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < contacts.Length) contacts[ContactCount++] = new ContactPoint(point, normal);
    }
}
