using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh. Faces are given with their outward normal and wound
/// counter-clockwise seen from that side, whatever order the corners come in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;

    /// <summary>Colour given to the vertices added from now on (meshes without colours draw white).</summary>
    public Color? VertexColor { get; set; }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(VertexColor ?? Color.White);
        if (VertexColor is not null) anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>Adds the triangle a, b, c, wound so that its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangleIndices(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle with one normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var ia = AddVertex(a, normal, uvA);
        var ib = AddVertex(b, normal, uvB);
        var ic = AddVertex(c, normal, uvC);
        AddTriangleIndices(ia, ib, ic, normal);
    }

    /// <summary>A flat quad p0 p1 p2 p3 (in order around its edge) with one normal.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var i0 = AddVertex(p0, normal, new Vector2(0, 1));
        var i1 = AddVertex(p1, normal, new Vector2(1, 1));
        var i2 = AddVertex(p2, normal, new Vector2(1, 0));
        var i3 = AddVertex(p3, normal, new Vector2(0, 0));
        AddTriangleIndices(i0, i1, i2, normal);
        AddTriangleIndices(i0, i2, i3, normal);
    }

    /// <summary>Adds a whole mesh moved by <paramref name="transform"/> (a world matrix), tinted by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var normalMatrix = transform;
        normalMatrix.Translation = Vector3.Zero;
        if (Matrix4x4.Invert(normalMatrix, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        var baseIndex = positions.Count;
        var src = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.UVs[i]);
            colors.Add(src is null ? tint : ColorMath.Multiply(src[i], tint));
        }
        anyColor = true;
        // A mirroring transform turns the faces inside out; flip the winding back.
        var flip = transform.GetDeterminant() < 0f;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            indices.Add(baseIndex + t[i]);
            indices.Add(baseIndex + (flip ? t[i + 2] : t[i + 1]));
            indices.Add(baseIndex + (flip ? t[i + 1] : t[i + 2]));
        }
    }

    /// <summary>A box of <paramref name="width"/> by <paramref name="height"/> running from <paramref name="from"/> to <paramref name="to"/> (posts, rails, pillars).</summary>
    public void AddBeam(Vector3 from, Vector3 to, float width, float height, Color tint)
    {
        var run = to - from;
        var length = run.Length();
        if (length < 1e-5f) return;
        var yaw = MathF.Atan2(run.X, run.Z);
        var pitch = -MathF.Asin(Math.Clamp(run.Y / length, -1f, 1f));
        AddMesh(Primitives.Get(PrimitiveType.Box),
            Matrix4x4.CreateScale(width, height, length) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation((from + to) / 2f),
            tint);
    }

    /// <summary>
    /// Multiplies the colour of every vertex added since <paramref name="fromVertex"/> by <paramref name="occlusion"/>
    /// of its position and normal (1 leaves it, 0 blacks it): light baked in for static pieces.
    /// </summary>
    public void Shade(int fromVertex, Func<Vector3, Vector3, float> occlusion)
    {
        for (var i = Math.Max(fromVertex, 0); i < positions.Count; i++)
        {
            var k = Math.Clamp(occlusion(positions[i], normals[i]), 0f, 1f);
            var c = colors[i];
            colors[i] = Color.FromArgb(c.A, (int)(c.R * k + 0.5f), (int)(c.G * k + 0.5f), (int)(c.B * k + 0.5f));
        }
        anyColor = true;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), anyColor ? colors.ToArray() : null);

    internal Mesh Build(string name, PrimitiveType primitive) =>
        new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), anyColor ? colors.ToArray() : null) { Primitive = primitive };
}
