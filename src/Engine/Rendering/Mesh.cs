using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and a triangle list
/// (counter-clockwise seen from the front). At most 65,535 vertices, the limit of 16-bit indices the GPU path uses.
/// Change the arrays, then call <see cref="MarkChanged"/> so the window re-uploads it.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        Validate(vertices, triangles, normals, uvs, colors);
        Vertices = vertices;
        Triangles = triangles;
        UVs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] UVs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Triangles { get; private set; }
    public Bounds Bounds { get; private set; }

    /// <summary>Which built-in shape this is, or null for a custom mesh.</summary>
    public PrimitiveType? Primitive { get; internal init; }

    /// <summary>
    /// A coarser mesh of the same shape, drawn in this one's place far from the camera and into the shadow map,
    /// where its detail changes few pixels but its vertices cost the same. Null: this mesh is drawn everywhere.
    /// </summary>
    public Mesh? LowDetail
    {
        get => lowDetail;
        set => lowDetail = ReferenceEquals(value, this) ? null : value;
    }

    private Mesh? lowDetail;

    /// <summary>Bumped on every change; the window re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Radius of the sphere around the bounds' centre that holds every vertex.</summary>
    public float BoundingRadius => Bounds.Extents.Length();

    /// <summary>Replaces the geometry in one go (normals computed when not given).</summary>
    public void SetGeometry(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Validate(vertices, triangles, normals, uvs, colors);
        Vertices = vertices;
        Triangles = triangles;
        UVs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: refreshes the bounds and schedules a re-upload.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    public void RecalculateNormals()
    {
        Normals = ComputeNormals(Vertices, Triangles);
        Version++;
    }

    private static void Validate(Vector3[] vertices, int[] triangles, Vector3[]? normals, Vector2[]? uvs, Color[]? colors)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; this one has {vertices.Length}. Split it.", nameof(vertices));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"The triangle list must hold whole triangles (a multiple of 3 indices), not {triangles.Length}.", nameof(triangles));
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
    }

    private static Vector3[] ComputeNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        return n;
    }

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        for (var i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
