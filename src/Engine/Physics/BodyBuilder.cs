using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

/// <summary>Builds a body's shapes, mass and pose from its colliders and transform.</summary>
internal static class BodyBuilder
{
    private const float Epsilon = 1e-5f;

    public static void Rebuild(PhysicsBody b, List<RigidBodyShape> scratch)
    {
        var body = b.Body;
        RemoveShapes(body);
        if (b.Component is { } rb) BuildMoving(b, rb, scratch);
        else BuildStatic(b, scratch);
        ApplyMaterial(b);
        // Pose first: setting it wakes the body, and a static one must end up asleep.
        b.TargetPose(out var pos, out var rot);
        body.Position = pos;
        body.Orientation = rot;
        b.ApplyMotionType();
        b.ApplyDamping();
        b.RecordSeen();
        b.Dirty = false;
        // Its contact sets get their room now, not when things first touch it in play.
        JitterReserve.GrowBody(body, ref b.ReservedContacts);
    }

    private static void BuildMoving(PhysicsBody b, Rigidbody rb, List<RigidBodyShape> scratch)
    {
        var t = b.Transform;
        var rot = t.Rotation;
        var inv = Quaternion.Inverse(rot);
        var origin = t.Position;

        Vector3 com;
        if (rb.HasExplicitCenterOfMass)
        {
            com = rb.CenterOfMass * t.LossyScale;
        }
        else
        {
            // Primitives are symmetric about their centres, so the volume-weighted centres give the centroid.
            var sum = Vector3.Zero;
            var volume = 0f;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger || c is MeshCollider) continue;
                var v = c.Volume(c.Transform.LossyScale);
                sum += RelativeCentre(c, origin, inv) * v;
                volume += v;
            }
            com = volume > 0f ? sum / volume : Vector3.Zero;
        }
        b.Offset = com;
        b.LocalCenterOfMass = SafeDivide(com, t.LossyScale);

        var body = b.Body;
        var solids = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            // Solids first so the mass comes from them alone; triggers are added afterwards without mass.
            scratch.Clear();
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger != (pass == 1) || c is MeshCollider) continue;
                var relRot = Quaternion.Normalize(inv * c.Transform.Rotation * c.ShapeRotation);
                scratch.Add(Place(c, RelativeCentre(c, origin, inv) - com, relRot));
            }
            if (scratch.Count == 0) continue;
            AddShapes(body, scratch);
            if (pass == 0)
            {
                solids = scratch.Count;
                body.SetMassInertia(rb.Mass);
            }
        }
        if (solids == 0)
        {
            // A body without solid shapes still moves; give it the inertia of a small ball.
            var i = 0.1f * rb.Mass;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(inertia, rb.Mass);
        }
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
    }

    private static void BuildStatic(PhysicsBody b, List<RigidBodyShape> scratch)
    {
        var c = b.StaticOwner!;
        var scale = c.Transform.LossyScale;
        scratch.Clear();
        if (c is MeshCollider mesh)
        {
            b.Offset = Vector3.Zero;
            mesh.Triangles(scratch, scale);
        }
        else
        {
            b.Offset = c.Center * scale;
            scratch.Add(Place(c, Vector3.Zero, c.ShapeRotation));
        }
        b.LocalCenterOfMass = c.Center;
        AddShapes(b.Body, scratch);
    }

    /// <summary>Takes every shape out of the body and the world, one at a time: clearing them all at once allocates.</summary>
    public static void RemoveShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    // One at a time: the batch call walks the list through an interface, which allocates.
    private static void AddShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// The collider's shape at a place in the body frame, wrapped only when it is off the body origin. The one built
    /// before is taken again when nothing it was built from has changed, so switching a collider off and on makes nothing.
    /// </summary>
    private static RigidBodyShape Place(Collider c, Vector3 position, Quaternion rotation)
    {
        var scale = c.Transform.LossyScale;
        var key = new BuiltShapeKey(c.ShapeVersion, scale, position, rotation);
        if (c.ReusableShape(key) is { } kept) return kept;
        var straight = MathF.Abs(rotation.W) > 1f - Epsilon;
        RigidBodyShape shape;
        if (position.LengthSquared() < Epsilon * Epsilon && straight)
        {
            shape = c.CreateShape(scale, tagged: true);
        }
        else if (c.BuiltShape is ColliderTransformedShape { RigidBody: null } moved && c.BuiltKey.Version == key.Version && c.BuiltKey.Scale == key.Scale)
        {
            // Same shape at another place in its body (the centre of mass moved): the wrapper is moved, not made anew.
            moved.Translation = position;
            moved.Transformation = JMatrix.CreateFromQuaternion(rotation);
            shape = moved;
        }
        else
        {
            var matrix = JMatrix.CreateFromQuaternion(rotation);
            shape = new ColliderTransformedShape(c, c.CreateShape(scale, tagged: false), position, matrix);
        }
        c.BuiltShape = shape;
        c.BuiltKey = key;
        return shape;
    }

    /// <summary>Where the collider's centre sits in the body's unscaled, rotated frame.</summary>
    private static Vector3 RelativeCentre(Collider c, Vector3 origin, Quaternion inverseRotation) =>
        Vector3.Transform(c.Transform.TransformPoint(c.Center) - origin, inverseRotation);

    private static void ApplyMaterial(PhysicsBody b)
    {
        // Pairs get the average of their two colliders when they meet; this is what a body shows by itself.
        float friction = 0f, bounce = 0f;
        var n = 0;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            friction += c.Friction;
            bounce += c.Bounciness;
            n++;
        }
        b.Body.Friction = n > 0 ? friction / n : 0.6f;
        b.Body.Restitution = n > 0 ? bounce / n : 0f;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        MathF.Abs(b.X) < 1e-12f ? 0f : a.X / b.X,
        MathF.Abs(b.Y) < 1e-12f ? 0f : a.Y / b.Y,
        MathF.Abs(b.Z) < 1e-12f ? 0f : a.Z / b.Z);
}
