using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Checks on a made mesh that would show on screen as faults: holes or flipped faces (an edge not met by exactly one
/// edge running the other way, corners welded by position), slivers, and normals that disagree with their faces.
/// </summary>
public static class MeshAudit
{
    /// <summary>Edges with no partner running the opposite way (0 for a closed, consistently wound surface).</summary>
    public static int OpenEdges(Mesh mesh, float weld = 1e-4f)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var weldOf = new int[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i] / weld;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            weldOf[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = weldOf[t[i + k]];
                var b = weldOf[t[i + (k + 1) % 3]];
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        var open = 0;
        foreach (var ((a, b), count) in edges) open += Math.Abs(count - edges.GetValueOrDefault((b, a)));
        return open;
    }

    /// <summary>Triangles whose area is below <paramref name="minArea"/>.</summary>
    public static int Slivers(Mesh mesh, float minArea = 1e-7f)
    {
        var n = 0;
        var (v, t) = (mesh.Vertices, mesh.Triangles);
        for (var i = 0; i < t.Length; i += 3)
        {
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2f < minArea) n++;
        }
        return n;
    }

    /// <summary>The enclosed volume, positive when the faces are wound outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var sum = 0f;
        var (v, t) = (mesh.Vertices, mesh.Triangles);
        for (var i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6f;
    }

    /// <summary>
    /// Triangle corners whose normal points against the triangle's own front, more than 100 degrees off it (a smooth
    /// normal over a tight fold may lean a little past square; a flipped one is near 180).
    /// </summary>
    public static int NormalsAgainstFaces(Mesh mesh)
    {
        var n = 0;
        var (v, t) = (mesh.Vertices, mesh.Triangles);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            for (var k = 0; k < 3; k++)
            {
                if (face.LengthSquared() > 0f && Vector3.Dot(Vector3.Normalize(face), mesh.Normals[t[i + k]]) < -0.17f) n++;
            }
        }
        return n;
    }
}
