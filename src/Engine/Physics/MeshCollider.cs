using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// A triangle mesh for static ground and scenery. It never joins a rigid body: it always has a body of its own, which
/// follows its transform. Triangles collide on one side only: wind them counter-clockwise as seen from the side
/// things rest on.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the mesh in local space: three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(meshIndices));
        foreach (var i in meshIndices)
        {
            if ((uint)i >= (uint)meshVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(meshIndices), i, $"Index outside the {meshVertices.Length} vertices.");
        }
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        ShapeChanged();
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override RigidBodyShape CreateShape(Vector3 scale, bool tagged) =>
        throw new InvalidOperationException("A mesh collider is made of triangles; use Triangles.");

    private readonly List<RigidBodyShape> builtTriangles = new();

    /// <summary>
    /// One shape per triangle, vertices scaled and offset by the centre; degenerate triangles are skipped. The triangles
    /// built before are given again while the mesh, centre and scale are the same and no body holds them.
    /// </summary>
    internal void Triangles(List<RigidBodyShape> into, Vector3 scale)
    {
        var key = new BuiltShapeKey(ShapeVersion, scale, Vector3.Zero, Quaternion.Identity);
        if (BuiltKey != key || builtTriangles.Count == 0 || builtTriangles[0].RigidBody is not null) Build(scale, key);
        into.AddRange(builtTriangles);
    }

    private void Build(Vector3 scale, BuiltShapeKey key)
    {
        builtTriangles.Clear();
        BuiltKey = key;
        if (indices.Length == 0) return;
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) scaled[i] = (vertices[i] + Center) * scale;
        var mesh = new TriangleMesh(scaled, indices, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++) builtTriangles.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
