/*
 * Turns a radius, end-to-end height and axis into a Jitter capsule, which lies along Y until
 * ShapeRotation turns it. Volume and CreateShape share Dimensions, so centre-of-mass weights match
 * the built shape. Setters only report a change; BodyBuilder reads the values when it rebuilds the
 * body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HurdleDrive.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = MathF.Abs(value); ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = MathF.Abs(value); ShapeChanged(); } }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; ShapeChanged(); } }
    }

    /// <summary>
    /// A quarter turn about Z lays Y along -X, which is as good as +X because a capsule's ends are
    /// alike.
    /// </summary>
    internal override Quaternion ShapeRotation => direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var s = Abs(scale);
        var (along, across1, across2) = direction switch
        {
            CapsuleAxis.X => (s.X, s.Y, s.Z),
            CapsuleAxis.Z => (s.Z, s.X, s.Y),
            _ => (s.Y, s.X, s.Z),
        };
        var r = MathF.Max(radius * MathF.Max(across1, across2), 0.001f);
        // Jitter's length excludes the caps: radius 0.5 and height 2 give 1. Scaled by (3, 1, 1)
        // along Y, r is 1.5 and 2 - 3 clamps to 0, leaving a ball 3 high.
        var length = MathF.Max(height * along - 2f * r, 0f);
        return (r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, l) = Dimensions(scale);
        return MathF.PI * r * r * l + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool tagged)
    {
        var (r, l) = Dimensions(scale);
        return tagged ? new ColliderCapsuleShape(this, r, l) : new CapsuleShape(r, l);
    }
}
