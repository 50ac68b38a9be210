using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HurdleDrive.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge lengths in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = Abs(value);
            ShapeChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Extent(scale);
        return s.X * s.Y * s.Z;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool tagged)
    {
        var s = Extent(scale);
        return tagged ? new ColliderBoxShape(this, s) : new BoxShape(s);
    }

    // Jitter rejects degenerate boxes; a flat one still needs some thickness.
    private Vector3 Extent(Vector3 scale) => Vector3.Max(size * Abs(scale), new Vector3(0.001f));
}
