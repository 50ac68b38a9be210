using System.Numerics;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// The centre line of a course, as the builder lays it: points with their heading, from the start wall to the end
/// wall. It draws the road's asphalt and edge lines as ribbons along the line (so bends and slopes are seamless), and
/// knows the ground every piece covers, so the scenery can keep clear of it.
/// </summary>
public sealed class CourseTrack
{
    /// <summary>One point of the centre line: where, the heading there in degrees (0 along +Z), and whether the stretch up to it gets edge lines.</summary>
    public readonly record struct Point(Vector3 At, float Yaw, bool Lines);

    /// <summary>An area of ground something of the course stands on, as a rectangle in a frame of its own.</summary>
    public readonly record struct Footprint(Matrix4x4 ToLocal, Vector2 Min, Vector2 Max)
    {
        public bool Covers(Vector3 world, float margin)
        {
            var p = Vector3.Transform(world, ToLocal);
            return p.X >= Min.X - margin && p.X <= Max.X + margin && p.Z >= Min.Y - margin && p.Z <= Max.Y + margin;
        }

        /// <summary>How far <paramref name="world"/> lies outside the rectangle, on the ground: 0 on it.</summary>
        public float DistanceOutside(Vector3 world)
        {
            var p = Vector3.Transform(world, ToLocal);
            var dx = MathF.Max(MathF.Max(Min.X - p.X, p.X - Max.X), 0f);
            var dz = MathF.Max(MathF.Max(Min.Y - p.Z, p.Z - Max.Y), 0f);
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    private const float EdgeInset = 0.35f;
    private readonly List<Point> points = new();
    private readonly List<Footprint> footprints = new();

    public IReadOnlyList<Point> Points => points;
    public IReadOnlyList<Footprint> Footprints => footprints;

    public static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>The left of someone facing along <paramref name="yaw"/>.</summary>
    public static Vector3 Left(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));

    public void Add(Vector3 at, float yaw, bool lines = true)
    {
        if (points.Count > 0 && Vector3.DistanceSquared(points[^1].At, at) < 1e-4f) return;
        points.Add(new Point(at, yaw, lines));
    }

    /// <summary>The road's own strip from <paramref name="a"/> to <paramref name="b"/>, as ground that is taken.</summary>
    public void Cover(Vector3 a, Vector3 b, float halfWidth)
    {
        var d = b - a;
        var yaw = MathF.Atan2(d.X, d.Z);
        var frame = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(a with { Y = 0f });
        Matrix4x4.Invert(frame, out var toLocal);
        footprints.Add(new Footprint(toLocal, new Vector2(-halfWidth, 0f), new Vector2(halfWidth, new Vector2(d.X, d.Z).Length())));
    }

    /// <summary>The ground under everything drawn below <paramref name="root"/>, measured in the root's own frame.</summary>
    public void Cover(SceneObject root)
    {
        var frame = root.Transform.WorldMatrix;
        Matrix4x4.Invert(frame, out var toLocal);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null) continue;
            var b = r.Mesh.Bounds;
            var toPiece = r.WorldMatrix * toLocal;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, toPiece);
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        if (min.X <= max.X) footprints.Add(new Footprint(toLocal, min, max));
    }

    /// <summary>True when <paramref name="world"/> is on or within <paramref name="margin"/> of anything of the course.</summary>
    public bool IsTaken(Vector3 world, float margin)
    {
        foreach (var f in footprints)
        {
            if (f.Covers(world, margin)) return true;
        }
        return false;
    }

    /// <summary>How far <paramref name="world"/> lies from the nearest ground anything of the course stands on.</summary>
    public float Clearance(Vector3 world)
    {
        var d = float.MaxValue;
        foreach (var f in footprints) d = MathF.Min(d, f.DistanceOutside(world));
        return d;
    }

    /// <summary>The smallest and largest x and z the centre line and the pieces reach.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.At.X, p.At.Z));
            max = Vector2.Max(max, new Vector2(p.At.X, p.At.Z));
        }
        return (min, max);
    }

    /// <summary>Draws the asphalt and both edge lines along the whole centre line.</summary>
    public void DrawRoad(SceneObject root, Material asphalt, Material paint)
    {
        Ribbon(root, "Road", -CourseKit.RoadWidth / 2f, CourseKit.RoadWidth / 2f, 0.005f, asphalt, 7f, all: true).CastShadows = false;
        var edge = CourseKit.RoadWidth / 2f - EdgeInset;
        Ribbon(root, "EdgeLineL", edge - 0.1f, edge + 0.1f, 0.012f, paint, 0f, all: false).CastShadows = false;
        Ribbon(root, "EdgeLineR", -edge - 0.1f, -edge + 0.1f, 0.012f, paint, 0f, all: false).CastShadows = false;
    }

    // A strip from lateral offset a to b (left positive) over the centre line; tile metres of texture each way, 0 for none.
    private MeshRenderer Ribbon(SceneObject root, string name, float a, float b, float lift, Material material, float tile, bool all)
    {
        var mesh = new MeshBuilder();
        var along = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p = points[i];
            var q = points[i + 1];
            var step = Vector3.Distance(p.At, q.At);
            if (!all && !q.Lines)
            {
                along += step;
                continue;
            }
            var p0 = p.At + Left(p.Yaw) * a + Vector3.UnitY * lift;
            var p1 = p.At + Left(p.Yaw) * b + Vector3.UnitY * lift;
            var q0 = q.At + Left(q.Yaw) * a + Vector3.UnitY * lift;
            var q1 = q.At + Left(q.Yaw) * b + Vector3.UnitY * lift;
            var normal = Vector3.Normalize(Vector3.Cross(q0 - p0, p1 - p0));
            if (normal.Y < 0f) normal = -normal;
            var u0 = tile > 0f ? a / tile : 0f;
            var u1 = tile > 0f ? b / tile : 1f;
            var v0 = tile > 0f ? along / tile : 0f;
            var v1 = tile > 0f ? (along + step) / tile : 1f;
            var i0 = mesh.AddVertex(p0, normal, new Vector2(u0, v0));
            var i1 = mesh.AddVertex(p1, normal, new Vector2(u1, v0));
            var i2 = mesh.AddVertex(q1, normal, new Vector2(u1, v1));
            var i3 = mesh.AddVertex(q0, normal, new Vector2(u0, v1));
            mesh.AddTriangleIndices(i0, i1, i2, normal);
            mesh.AddTriangleIndices(i0, i2, i3, normal);
            along += step;
        }
        var o = new SceneObject(name, root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build(name);
        r.SharedMaterial = material;
        return r;
    }
}
