/*
 * Checks the geometry of the built-in primitives, of meshes made from raw arrays and of meshes
 * merged by MeshBuilder. The winding tests recompute each face direction from the triangle's
 * corners with a cross product and compare it with the direction it should have. Tests that use
 * Primitives.Get open a HeadlessHost first, because the cached meshes belong to a host; the test
 * of raw arrays needs none.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

public class PrimitiveTests
{
    /// <summary>
    /// Plane and Quad are left out because they enclose no volume; their facing is checked on its
    /// own.
    /// </summary>
    public static TheoryData<PrimitiveType> Closed => new() { PrimitiveType.Box, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Sphere, PrimitiveType.Ramp, PrimitiveType.Wedge };

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedPrimitivesAreUnitSizedCentredAndWoundOutwards(PrimitiveType type)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var mesh = Primitives.Get(type);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new VectorTolerance(1e-4f));
        Assert.Equal(new Vector3(1f, 1f, 1f), mesh.Bounds.Size, new VectorTolerance(1e-4f));
        // Every triangle's front faces away from the inside (a point inside even for the ramp and wedge).
        var inside = type is PrimitiveType.Ramp ? new Vector3(0f, -0.2f, 0.2f) : type is PrimitiveType.Wedge or PrimitiveType.Cone ? new Vector3(0f, -0.3f, 0f) : Vector3.Zero;
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the triangle's area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no dependable direction, so it is skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The line from an inside point to the triangle's centroid leads outwards, so a front
            // that faces out gives a positive dot product.
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{type} triangle {i / 3} faces inwards");
            // Stored normals need only lean to the same side as the face, so smoothly shaded
            // shapes, whose normals differ from the flat face, pass too.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[t[i + k]], face) > 0f, $"{type} normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void PlaneFacesUpAndQuadFacesMinusZ()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        foreach (var (type, normal) in new[] { (PrimitiveType.Plane, Vector3.UnitY), (PrimitiveType.Quad, -Vector3.UnitZ) })
        {
            var m = Primitives.Get(type);
            var t = m.Triangles;
            var face = Vector3.Normalize(Vector3.Cross(m.Vertices[t[1]] - m.Vertices[t[0]], m.Vertices[t[2]] - m.Vertices[t[0]]));
            Assert.Equal(normal, face, new VectorTolerance(1e-5f));
        }
    }

    [Fact]
    public void PrimitivesAreCachedPerHostAndLowDetailStandInsAreSmaller()
    {
        // Declared outside the using block so that the first host's mesh can still be compared
        // after that host is disposed.
        Mesh first;
        using (var host = new HeadlessHost(keepStoreInMemory: true))
        {
            first = Primitives.Get(PrimitiveType.Sphere);
            Assert.Same(first, Primitives.Get(PrimitiveType.Sphere));
            var world = RenderWorld.Of(host.Runtime);
            var low = world.LowDetail(first);
            Assert.True(low.TriangleCount < first.TriangleCount / 2);
            Assert.Same(low, world.LowDetail(low));
            var box = Primitives.Get(PrimitiveType.Box);
            Assert.Same(box, world.LowDetail(box));
        }
        using var next = new HeadlessHost(keepStoreInMemory: true);
        Assert.NotSame(first, Primitives.Get(PrimitiveType.Sphere));
    }

    [Fact]
    public void CustomMeshesAreCheckedWhenMade()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Three separate rules are tested: index 3 is past the last of three vertices, two indices
        // do not make a triangle, and one vertex over MaxVertices is too many. The last case has
        // no triangles, so only the vertex count can be at fault.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("big", new Vector3[Mesh.MaxVertices + 1], []));
        var ok = new Mesh("tri", v, [0, 1, 2]);
        // No normals are passed in, so the mesh derives them from the winding: X cross Y is Z.
        Assert.Equal(Vector3.UnitZ, ok.Normals[0], new VectorTolerance(1e-6f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), ok.Bounds.Center, new VectorTolerance(1e-6f));
    }

    [Fact]
    public void MergedMeshesKeepWorldPlacementTintAndOutwardFacesUnderMirroring()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var b = new MeshBuilder();
        // With row vectors the left matrix applies first: the box is scaled to a width of 2 and
        // then moved, ending between x = 9 and x = 11. The negative scale mirrors it, which
        // reverses the winding unless the builder swaps the corners back.
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        var m = b.Build("merged");
        Assert.Equal(new Vector3(10f, 0f, 0f), m.Bounds.Center, new VectorTolerance(1e-4f));
        Assert.Equal(new Vector3(2f, 1f, 1f), m.Bounds.Size, new VectorTolerance(1e-4f));
        Assert.All(m.Colors!, c => Assert.Equal(Color.Red, c));
        var t = m.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
            var centroid = (m.Vertices[t[i]] + m.Vertices[t[i + 1]] + m.Vertices[t[i + 2]]) / 3f;
            // The box is convex, so its centre serves as the inside point; a winding left reversed
            // by the mirroring would make this negative.
            Assert.True(Vector3.Dot(face, centroid - new Vector3(10f, 0f, 0f)) > 0f);
        }
    }
}
