/*
 * Keeps one uploaded copy per mesh object, paired with the version it was made from. Get returns
 * the stored copy while the versions match and otherwise frees it and uploads afresh, so callers
 * should ask each time they draw rather than hold on to the result. ReleaseUnused drops entries by
 * comparing them with a caller's set, and Dispose frees what remains.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>The GPU copies of meshes, uploaded on first use and again when a mesh's version changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents still get separate copies.
    /// </summary>
    private readonly Dictionary<Mesh, (RlMesh Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();

    public int Count => uploaded.Count;

    public RlMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            // The old buffers go first, because the entry written below overwrites the only record
            // of them.
            UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>Frees the meshes no renderer uses any more (after a scene change).</summary>
    public void ReleaseUnused(HashSet<Mesh> inUse)
    {
        // Entries are gathered first and removed in a second loop, so the dictionary is not
        // altered while it is being walked.
        stale.Clear();
        foreach (var kv in uploaded)
        {
            if (!inUse.Contains(kv.Key)) stale.Add(kv.Key);
        }
        foreach (var m in stale)
        {
            UnloadMesh(uploaded[m].Gpu);
            uploaded.Remove(m);
        }
    }

    private static unsafe RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        if (mesh.Colors is not null) gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            v[i] = mesh.Vertices[i];
            n[i] = mesh.Normals[i];
            uv[i] = mesh.UVs[i];
        }
        if (mesh.Colors is { } colors)
        {
            var c = gpu.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                var k = colors[i];
                c[i] = new Raylib_cs.Color(k.R, k.G, k.B, k.A);
            }
        }
        // Raylib's mesh indices are 16 bits wide, so a triangle can only refer to vertices 0 to
        // 65535.
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Triangles.Length; i++) idx[i] = (ushort)mesh.Triangles[i];
        UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var kv in uploaded) UnloadMesh(kv.Value.Gpu);
        uploaded.Clear();
    }
}
