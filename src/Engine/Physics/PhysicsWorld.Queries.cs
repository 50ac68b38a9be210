/*
 * Answers ray casts and overlap tests from Jitter's dynamic tree. A ray cast stores its mask,
 * trigger choice and ignored body in fields, which the filter callbacks read while the tree is
 * walked. An overlap test gathers candidates by bounding box, then tests their shapes exactly.
 * Public queries flush pending changes first, while the wheel ray goes straight to the tree. The
 * filter fields and the hit list are shared, so queries on one world must run one at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    // The filters read these instead of capturing them, so a query allocates nothing.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    /// <summary>
    /// Valid for one cast: both ray methods set the mask, trigger choice and ignored body before
    /// calling the tree.
    /// </summary>
    private int rayMask;
    private bool rayTriggers;
    private Jitter2.Dynamics.RigidBody? rayIgnore;
    private readonly List<IDynamicTreeProxy> queryHits = new(64);

    /// <summary>
    /// The nearest collider along the ray, within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.
    /// Colliders the ray starts inside are not hit. Bodies are where the last step left them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, includeTriggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool includeTriggers, Jitter2.Dynamics.RigidBody? ignore)
    {
        hit = default;
        var lengthSq = direction.LengthSquared();
        // The negated comparisons also turn away NaN, which fails every comparison. A zero
        // direction, or one whose squared length overflows, ends here too, while an infinite
        // maxDistance passes.
        if (!(lengthSq > 0f) || !float.IsFinite(lengthSq) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        // Must come before the tree is read, or the cast would miss changes still waiting to be
        // applied.
        if (HasPendingChanges) Flush();
        // With a unit direction, lambda is a distance in world units: (0, -2, 0) becomes (0, -1,
        // 0), and lambda 3 means a point 3 below the origin.
        var dir = direction / MathF.Sqrt(lengthSq);
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = World.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda);
        else
            found = World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        // Dropped after the cast so the field doesn't keep a reference to the body.
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>A wheel's ray: never flushes (it runs inside the step), skips triggers and the car's own body.</summary>
    internal bool CastWheelRay(Vector3 origin, Vector3 direction, float length, int layerMask, Jitter2.Dynamics.RigidBody car, out RaycastHit hit)
    {
        hit = default;
        rayMask = layerMask;
        rayTriggers = false;
        rayIgnore = car;
        // The direction is used as given, so the caller must pass a unit vector for length and
        // lambda to be distances.
        var found = World.DynamicTree.RayCast(origin, direction, length, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Decides whether a shape may be hit at all. The layer is read from the collider's owner at
    /// query time, so a layer change needs no rebuild; layer 3 tests bit 8 of the mask.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s and IColliderShape c
        && (rayTriggers || !c.IsTrigger)
        && (rayMask & (1 << (c.Collider.Owner.Layer & 31))) != 0
        && (rayIgnore is null || s.RigidBody != rayIgnore)
        && c.Collider.Registered;

    // A ray that starts inside a shape reports it at distance 0 with no normal; that is not a hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        // Half the edge of the box used for the tree lookup. Shapes that reach only its corners
        // are dropped later by the exact sphere test.
        var r = new Vector3(radius);
        return Overlap(ref support, center, Quaternion.Identity, center - r, center + r, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box (full edge lengths <paramref name="size"/>), added to <paramref name="results"/>; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // Taking absolute values makes a negative edge length count as its positive size.
        var half = Vector3.Abs(size) * 0.5f;
        var support = SupportPrimitives.CreateBox(half);
        // The world box around the turned box.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each world axis adds up the absolute reach of the three box axes. Half sizes (2, 1, 1)
        // turned 45 degrees about Y give about 2.12 on X, 1 on Y and 2.12 on Z.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(ref support, center, rotation, center - extent, center + extent, results, layerMask, includeTriggers);
    }

    private int Overlap<T>(ref T support, Vector3 center, Quaternion rotation, Vector3 min, Vector3 max, List<Collider> results, int layerMask, bool includeTriggers)
        where T : ISupportMappable
    {
        // Cleared before the input check, so a rejected query leaves an empty list rather than old
        // results.
        results.Clear();
        // Checking min and max also catches a radius, size or rotation that isn't finite, as these
        // feed into the bounds.
        if (!IsFinite(center) || !IsFinite(min) || !IsFinite(max)) return 0;
        if (HasPendingChanges) Flush();
        queryHits.Clear();
        var sink = new ProxySink(queryHits);
        var box = new JBoundingBox(min, max);
        World.DynamicTree.Query(ref sink, in box);
        JQuaternion ori = rotation;
        JVector pos = center;
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape tagged) continue;
            var c = tagged.Collider;
            if (!c.Registered || (!includeTriggers && tagged.IsTrigger) || (layerMask & (1 << (c.Owner.Layer & 31))) == 0) continue;
            // A mesh collider has one shape per triangle, so a collider can turn up many times.
            // Once one shape has matched, the rest skip the exact test; a shape that misses
            // doesn't rule out the others.
            if (results.Contains(c)) continue;
            var body = shape.RigidBody;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            // The shape is placed by its body's position and orientation, the query shape by its
            // own.
            if (NarrowPhase.Overlap(in support, in shape, in ori, in bodyOri, in pos, in bodyPos)) results.Add(c);
        }
        // Emptied so the reused list holds no shapes between queries.
        queryHits.Clear();
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Copying this struct is harmless, since copies add to the same list.
    /// </summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
