/*
 * Derives a sphere's volume and its Jitter shape from one shared world radius, so the two agree at
 * any object scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HurdleDrive.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal float WorldRadius(Vector3 scale)
    {
        var s = Abs(scale);
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the 0.001 floor keeps the sphere from vanishing
        // when radius or scale is zero.
        return MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0.001f);
    }

    internal override float Volume(Vector3 scale)
    {
        var r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool tagged)
    {
        var r = WorldRadius(scale);
        // Only the tagged shape is handed this collider; a plain SphereShape has no link back to
        // it.
        return tagged ? new ColliderSphereShape(this, r) : new SphereShape(r);
    }
}
