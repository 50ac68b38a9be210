/*
 * Builds the vertices and triangles of the built-in shapes, centred on the origin. Generate picks
 * a shape's method, which fills a new MeshBuilder and returns the mesh it builds. Flat-sided
 * shapes are listed corner by corner, while the round ones are computed from angles. Cylinder and
 * Cone take their rim directions from Ring and close their ends with Cap, so walls and caps meet
 * at the same points. Triangles and quads are handed over with a direction pointing out of the
 * solid, which has to stay right when corners are edited.
 */
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>Generates the unit-size built-in meshes described on <see cref="PrimitiveType"/>.</summary>
internal static class PrimitiveGeometry
{
    /// <summary>
    /// Half of the unit size: the distance from the centre to each face, and the radius of the
    /// round shapes.
    /// </summary>
    private const float H = 0.5f;

    /// <summary>Round shapes come in a full and a low-detail version (for distance and the shadow map).</summary>
    public static bool HasLowDetail(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone;

    /// <summary>
    /// The lowDetail flag changes only the shapes HasLowDetail names; the others ignore it. An
    /// undefined enum value throws.
    /// </summary>
    public static Mesh Generate(PrimitiveType type, bool lowDetail = false) => type switch
    {
        PrimitiveType.Box => Box(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cylinder => Cylinder(lowDetail ? 8 : 16),
        PrimitiveType.Cone => Cone(lowDetail ? 8 : 16),
        PrimitiveType.Sphere => lowDetail ? Sphere(8, 6) : Sphere(16, 10),
        PrimitiveType.Ramp => Ramp(),
        PrimitiveType.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    private static Mesh Box()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-H, -H, H), new(H, -H, H), new(H, H, H), new(-H, H, H), Vector3.UnitZ);
        b.AddQuad(new(H, -H, -H), new(-H, -H, -H), new(-H, H, -H), new(H, H, -H), -Vector3.UnitZ);
        b.AddQuad(new(H, -H, H), new(H, -H, -H), new(H, H, -H), new(H, H, H), Vector3.UnitX);
        b.AddQuad(new(-H, -H, -H), new(-H, -H, H), new(-H, H, H), new(-H, H, -H), -Vector3.UnitX);
        b.AddQuad(new(-H, H, H), new(H, H, H), new(H, H, -H), new(-H, H, -H), Vector3.UnitY);
        b.AddQuad(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H), -Vector3.UnitY);
        return b.Build("Box", PrimitiveType.Box);
    }

    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-H, 0, -H), new(H, 0, -H), new(H, 0, H), new(-H, 0, H), Vector3.UnitY);
        return b.Build("Plane", PrimitiveType.Plane);
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        // The corners start at +X, unlike the first box face, so that their order turns about -Z,
        // the side the quad faces.
        b.AddQuad(new(H, -H, 0), new(-H, -H, 0), new(-H, H, 0), new(H, H, 0), -Vector3.UnitZ);
        return b.Build("Quad", PrimitiveType.Quad);
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        // Runs one step past the last segment, so the seam has two columns at the same place, one
        // with u = 0 and one with u = 1. With a shared column the last segment's texture would run
        // backwards from 15/16 to 0.
        for (var i = 0; i <= segments; i++)
        {
            var (dir, u) = Ring(i, segments);
            b.AddVertex(dir * H + new Vector3(0, -H, 0), dir, new Vector2(u, 1));
            b.AddVertex(dir * H + new Vector3(0, H, 0), dir, new Vector2(u, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            // Column i owns vertices 2i (bottom) and 2i + 1 (top), which holds only while the wall
            // is added before anything else. For i = 3 the quad uses 6, 8, 9 and 7.
            var a = i * 2;
            // The sum of both edge directions points through the middle of the segment; only its
            // direction matters, so it is not normalised.
            var outward = Ring(i, segments).dir + Ring(i + 1, segments).dir;
            b.AddTriangleIndices(a, a + 2, a + 3, outward);
            b.AddTriangleIndices(a, a + 3, a + 1, outward);
        }
        Cap(b, H, Vector3.UnitY, segments);
        Cap(b, -H, -Vector3.UnitY, segments);
        return b.Build("Cylinder", PrimitiveType.Cylinder);
    }

    private static Mesh Cone(int segments)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var (d0, u0) = Ring(i, segments);
            var (d1, u1) = Ring(i + 1, segments);
            var mid = Vector3.Normalize(d0 + d1);
            // The wall drops 1 while moving out 0.5, so its normal is one part outward to 0.5 up.
            // H fits here because it equals radius divided by height.
            var n0 = Vector3.Normalize(d0 + new Vector3(0, H, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, H, 0));
            var apexN = Vector3.Normalize(mid + new Vector3(0, H, 0));
            var a = b.AddVertex(d0 * H + new Vector3(0, -H, 0), n0, new Vector2(u0, 1));
            var c = b.AddVertex(d1 * H + new Vector3(0, -H, 0), n1, new Vector2(u1, 1));
            // Each segment gets its own apex vertex, since one shared tip could carry only a
            // single normal and texture position.
            var apex = b.AddVertex(new Vector3(0, H, 0), apexN, new Vector2((u0 + u1) * 0.5f, 0));
            b.AddTriangleIndices(a, c, apex, mid);
        }
        Cap(b, -H, -Vector3.UnitY, segments);
        return b.Build("Cone", PrimitiveType.Cone);
    }

    private static Mesh Sphere(int slices, int stacks)
    {
        var b = new MeshBuilder();
        // Goes from the north pole (phi 0) to the south pole (phi pi), both ends included. The
        // full sphere has 11 rows of 17 vertices, 187 in all, with the first and last column
        // doubling at the seam.
        for (var s = 0; s <= stacks; s++)
        {
            var v = s / (float)stacks;
            var phi = v * MathF.PI;
            for (var i = 0; i <= slices; i++)
            {
                var u = i / (float)slices;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * H, n, new Vector2(u, v));
            }
        }
        var row = slices + 1;
        for (var s = 0; s < stacks; s++)
        {
            for (var i = 0; i < slices; i++)
            {
                // Here a is the cell's corner in the upper row, and c is the one directly below it
                // in the next row.
                var a = s * row + i;
                var c = a + row;
                var phi = (s + 0.5f) / stacks * MathF.PI;
                var theta = (i + 0.5f) / slices * MathF.Tau;
                // Taken at the middle of the cell, where the direction is well defined even beside
                // a pole.
                var outward = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // At a pole a whole row falls on one point, so one triangle of each cell there
                // would have no area and is left out. With 16 slices and 10 stacks, 288 of 320
                // triangles remain.
                if (s > 0) b.AddTriangleIndices(a, a + 1, c + 1, outward);
                if (s < stacks - 1) b.AddTriangleIndices(a, c + 1, c, outward);
            }
        }
        return b.Build("Sphere", PrimitiveType.Sphere);
    }

    private static Mesh Ramp()
    {
        var b = new MeshBuilder();
        Vector3 lowL = new(H, -H, -H), lowR = new(-H, -H, -H), backBotL = new(H, -H, H), backBotR = new(-H, -H, H);
        Vector3 topL = new(H, H, H), topR = new(-H, H, H);
        // The slope climbs 1 in Y over 1 in Z, so its normal leans equally up and towards -Z.
        var slopeN = Vector3.Normalize(new Vector3(0, 1, -1));
        b.AddQuad(lowL, lowR, topR, topL, slopeN);
        b.AddQuad(backBotL, backBotR, topR, topL, Vector3.UnitZ);
        b.AddQuad(lowL, lowR, backBotR, backBotL, -Vector3.UnitY);
        b.AddTriangle(lowL, backBotL, topL, Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        b.AddTriangle(lowR, backBotR, topR, -Vector3.UnitX, new(0, 1), new(1, 1), new(1, 0));
        return b.Build("Ramp", PrimitiveType.Ramp);
    }

    private static Mesh Wedge()
    {
        var b = new MeshBuilder();
        Vector3 frontL = new(H, -H, -H), frontR = new(-H, -H, -H), backL = new(H, -H, H), backR = new(-H, -H, H);
        Vector3 ridgeL = new(H, H, 0), ridgeR = new(-H, H, 0);
        // The roof climbs 1 over a depth of 0.5, and (0, 0.5, -1) is perpendicular to that: 1 ×
        // 0.5 - 0.5 × 1 = 0.
        b.AddQuad(frontL, frontR, ridgeR, ridgeL, Vector3.Normalize(new Vector3(0, 0.5f, -1)));
        b.AddQuad(backL, backR, ridgeR, ridgeL, Vector3.Normalize(new Vector3(0, 0.5f, 1)));
        b.AddQuad(frontL, frontR, backR, backL, -Vector3.UnitY);
        b.AddTriangle(frontL, backL, ridgeL, Vector3.UnitX, new(0, 1), new(1, 1), new(0.5f, 0));
        b.AddTriangle(frontR, backR, ridgeR, -Vector3.UnitX, new(0, 1), new(1, 1), new(0.5f, 0));
        return b.Build("Wedge", PrimitiveType.Wedge);
    }

    /// <summary>
    /// Gives the unit direction in the XZ plane and the texture u at step i. Step 4 of 16 gives u =
    /// 0.25 and a direction along +Z; i may equal segments, which returns to the start with u = 1.
    /// </summary>
    private static (Vector3 dir, float u) Ring(int i, int segments)
    {
        var u = i / (float)segments;
        var a = u * MathF.Tau;
        return (new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), u);
    }

    /// <summary>
    /// Adds a fan of triangles around a centre point. It makes its own rim vertices, because the
    /// wall's have sideways normals and would blur the hard edge.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, Vector3 normal, int segments)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex whatever the
        // builder already holds.
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (dir, _) = Ring(i, segments);
            b.AddVertex(dir * H + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.AddTriangleIndices(centre, first + i, first + i + 1, normal);
    }
}
