using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Closed shapes made by code: a loft through cross-sections along Z (car bodies, bumpers), a prism from an outline in
/// the YZ plane pushed out across X (glass houses, roofs), and a lathe turning an outline about the X axis (tyres, rims).
/// Every shape is watertight with its faces wound outwards.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// A smooth tube through <paramref name="sections"/> (in rising Z), each ring of <paramref name="sides"/> points, closed
    /// by a flat cap at each end. <paramref name="paint"/> colours each vertex by where it is (null draws white).
    /// </summary>
    public static Mesh Loft(string name, IReadOnlyList<LoftSection> sections, int sides = 20, Func<Vector3, Color>? paint = null)
    {
        if (sections.Count < 2) throw new ArgumentException("A loft needs two sections at least.", nameof(sections));
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A ring needs three points at least.");
        for (var i = 1; i < sections.Count; i++)
        {
            if (!(sections[i].Z > sections[i - 1].Z)) throw new ArgumentException("Sections must rise in Z.", nameof(sections));
        }
        var positions = new List<Vector3>(sections.Count * sides + 2 * (sides + 1));
        var triangles = new List<int>();
        foreach (var s in sections) positions.AddRange(Ring(s, sides));
        for (var i = 0; i + 1 < sections.Count; i++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = i * sides + k;
                var b = i * sides + (k + 1) % sides;
                var c = b + sides;
                var d = a + sides;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
        // Caps get vertices of their own so they shade flat.
        Cap(positions, triangles, Ring(sections[0], sides), sections[0], front: false);
        Cap(positions, triangles, Ring(sections[^1], sides), sections[^1], front: true);
        return Finish(name, positions, triangles, paint);
    }

    /// <summary>
    /// A convex outline (points as (Z, Y), in either order round its edge) pushed out across X to ±<paramref name="halfWidth"/>
    /// of each point, so a glass house can lean in towards its roof. Flat shaded.
    /// </summary>
    public static Mesh Prism(string name, IReadOnlyList<Vector2> outline, Func<Vector2, float> halfWidth, Color? color = null)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs three points at least.", nameof(outline));
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        var b = new MeshBuilder { VertexColor = color };
        var n = outline.Count;
        Vector3 At(int j, float side) => new(side * halfWidth(outline[j]), outline[j].Y, outline[j].X);
        foreach (var side in new[] { 1f, -1f })
        {
            var hub = new Vector3(side * halfWidth(centre), centre.Y, centre.X);
            for (var j = 0; j < n; j++) Flat(b, hub, At(j, side), At((j + 1) % n, side), new Vector3(side, 0f, 0f));
        }
        for (var j = 0; j < n; j++)
        {
            var p0 = At(j, 1f);
            var p1 = At((j + 1) % n, 1f);
            var p2 = At((j + 1) % n, -1f);
            var p3 = At(j, -1f);
            var edge = outline[(j + 1) % n] - outline[j];
            var away = (outline[j] + outline[(j + 1) % n]) / 2f - centre;
            var normal = Vector3.Normalize(new Vector3(0f, edge.X, -edge.Y));
            if (normal.Y * away.Y + normal.Z * away.X < 0f) normal = -normal;
            Flat(b, p0, p1, p2, normal);
            Flat(b, p0, p2, p3, normal);
        }
        return b.Build(name);
    }

    /// <summary>
    /// The closed outline <paramref name="profile"/> (points as (radius, x), radius above 0) turned a full circle about
    /// the X axis in <paramref name="sides"/> steps: a ring-shaped solid, smooth round the turn.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int sides = 20, Color? color = null)
    {
        if (profile.Count < 3) throw new ArgumentException("A profile needs three points at least.", nameof(profile));
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A turn needs three steps at least.");
        foreach (var p in profile)
        {
            if (!(p.X > 0f)) throw new ArgumentException("Every profile point needs a radius above 0.", nameof(profile));
        }
        // Wind the profile one way (counter-clockwise in (x, radius)) so the faces come out outward.
        var loop = profile.ToList();
        var area = 0f;
        for (var j = 0; j < loop.Count; j++)
        {
            var p = loop[j];
            var q = loop[(j + 1) % loop.Count];
            area += p.Y * q.X - q.Y * p.X;
        }
        if (area < 0f) loop.Reverse();
        // Each profile edge gets its own vertices so the profile's corners stay sharp while the turn is smooth.
        var b = new MeshBuilder { VertexColor = color };
        var m = loop.Count;
        for (var j = 0; j < m; j++)
        {
            var p = loop[j];
            var q = loop[(j + 1) % m];
            var along = q - p;
            // Outward in the (radius, x) plane for a counter-clockwise (x, radius) loop.
            var out2 = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var start = b.VertexCount;
            for (var k = 0; k <= sides; k++)
            {
                var a = k * MathF.Tau / sides;
                var (sin, cos) = MathF.SinCos(a);
                var n = new Vector3(out2.Y, out2.X * cos, out2.X * sin);
                b.AddVertex(new Vector3(p.Y, p.X * cos, p.X * sin), n, new Vector2(k / (float)sides, 0f));
                b.AddVertex(new Vector3(q.Y, q.X * cos, q.X * sin), n, new Vector2(k / (float)sides, 1f));
            }
            for (var k = 0; k < sides; k++)
            {
                var i0 = start + 2 * k;
                var i1 = i0 + 1;
                var i2 = i0 + 3;
                var i3 = i0 + 2;
                var a = (k + 0.5f) * MathF.Tau / sides;
                var (sin, cos) = MathF.SinCos(a);
                var outward = new Vector3(out2.Y, out2.X * cos, out2.X * sin);
                b.AddTriangleIndices(i0, i1, i2, outward);
                b.AddTriangleIndices(i0, i2, i3, outward);
            }
        }
        return b.Build(name);
    }

    private static Vector3[] Ring(LoftSection s, int sides)
    {
        var ring = new Vector3[sides];
        var mid = (s.Bottom + s.Top) / 2f;
        var half = (s.Top - s.Bottom) / 2f;
        var e = 2f / MathF.Max(s.Squareness, 1f);
        for (var k = 0; k < sides; k++)
        {
            // Start at the bottom so the ring has a point at its lowest and (for even counts) its highest place.
            var a = -MathF.PI / 2f + k * MathF.Tau / sides;
            var (sin, cos) = MathF.SinCos(a);
            // Snap the rounding noise at the quarter turns, which the squareness power would blow up.
            if (MathF.Abs(sin) < 1e-5f) sin = 0f;
            if (MathF.Abs(cos) < 1e-5f) cos = 0f;
            var x = MathF.CopySign(MathF.Pow(MathF.Abs(cos), e), cos);
            var y = MathF.CopySign(MathF.Pow(MathF.Abs(sin), e), sin);
            var width = s.HalfWidth + (s.TopHalfWidth - s.HalfWidth) * MathF.Max(y, 0f);
            ring[k] = new Vector3(x * width, mid + y * half, s.Z);
        }
        return ring;
    }

    private static void Cap(List<Vector3> positions, List<int> triangles, Vector3[] ring, LoftSection s, bool front)
    {
        var hub = positions.Count;
        positions.Add(new Vector3(0f, (s.Bottom + s.Top) / 2f, s.Z));
        var first = positions.Count;
        positions.AddRange(ring);
        for (var k = 0; k < ring.Length; k++)
        {
            var a = first + k;
            var b = first + (k + 1) % ring.Length;
            if (front) triangles.AddRange([hub, a, b]);
            else triangles.AddRange([hub, b, a]);
        }
    }

    private static void Flat(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var face = Vector3.Cross(p1 - p0, p2 - p0);
        if (face.LengthSquared() < 1e-12f) return; // a sliver adds nothing and would shade badly
        var n = Vector3.Normalize(face);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        b.AddTriangle(p0, p1, p2, n, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f));
    }

    private static Mesh Finish(string name, List<Vector3> positions, List<int> triangles, Func<Vector3, Color>? paint)
    {
        var verts = positions.ToArray();
        Color[]? colors = null;
        if (paint is not null)
        {
            colors = new Color[verts.Length];
            for (var i = 0; i < verts.Length; i++) colors[i] = paint(verts[i]);
        }
        var uvs = new Vector2[verts.Length];
        for (var i = 0; i < verts.Length; i++) uvs[i] = new Vector2(verts[i].X, verts[i].Z);
        return new Mesh(name, verts, triangles.ToArray(), null, uvs, colors);
    }
}
