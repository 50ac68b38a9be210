using System.Drawing;
using System.Numerics;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>
/// The land round a course, out past the far clip: flat where the course and its hurdles stand, rising into rolling
/// hills by noise beyond, and into a ring of high ground at its rim so no edge of the world shows. Drawn, not solid:
/// the course's own ground collider carries the cars. Built as a grid in chunks so the far ones can be culled.
/// </summary>
public sealed class Terrain
{
    /// <summary>Metres of land beyond the course on every side: more than the car camera sees.</summary>
    public const float Reach = 760f;

    private const float Cell = 24f;
    private const int ChunkCells = 22;

    // The land of a course in a setting, made once a run: a replay or the next level loads without making it again.
    private static readonly Dictionary<(string Setting, int Course), Mesh[]> Made = new();
    private static readonly object MadeGate = new();
    private readonly List<(Vector2 A, Vector2 B)> road = new();
    private readonly CourseTrack track;
    private readonly Vector2 min, max, centre;
    private readonly float radius;

    public Terrain(CourseTrack track)
    {
        this.track = track;
        var points = track.Points;
        for (var i = 0; i + 1 < points.Count; i++) road.Add((Flat(points[i].At), Flat(points[i + 1].At)));
        (min, max) = track.Extent();
        centre = (min + max) / 2f;
        radius = Vector2.Distance(min, max) / 2f;
    }

    /// <summary>The land's height at a place: 0 on and near the course.</summary>
    public float HeightAt(float x, float z)
    {
        var p = new Vector2(x, z);
        var d = float.MaxValue;
        foreach (var (a, b) in road)
        {
            // A segment whose box is farther off than the nearest so far cannot be nearer.
            var gap = Vector2.Max(Vector2.Max(Vector2.Min(a, b) - p, p - Vector2.Max(a, b)), Vector2.Zero);
            if (MathF.Max(gap.X, gap.Y) >= d) continue;
            d = MathF.Min(d, Distance(p, a, b));
        }
        // Measured from whatever of the course is nearest, so a piece reaching far off the road (a spur, a river) stands on flat land too.
        if (d > 45f) d = MathF.Min(d, track.Clearance(new Vector3(x, 0f, z)));
        var rise = SmoothStep(45f, 190f, d);
        if (rise <= 0f) return 0f;
        var n = Fbm(x * 0.0055f, z * 0.0055f);
        var rim = SmoothStep(radius + 260f, radius + Reach - 80f, Vector2.Distance(p, centre));
        return rise * (2f + 30f * n * n + 14f * n) + rim * (50f + 70f * n);
    }

    /// <summary>Draws the land under <paramref name="root"/> in the setting's ground colour.</summary>
    public void Build(SceneObject root, LevelSetting setting)
    {
        var land = new SceneObject("Terrain", root);
        var material = new Material("Land", setting.Ground) { Glossiness = 0.03f, MainTexture = SurfaceTextures.Grass() };
        var key = (setting.Name, CourseKey());
        Mesh[]? chunks;
        lock (MadeGate) Made.TryGetValue(key, out chunks);
        if (chunks is null)
        {
            chunks = Make(setting);
            lock (MadeGate) Made[key] = chunks;
        }
        for (var i = 0; i < chunks.Length; i++)
        {
            var o = new SceneObject("Land" + i, land);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = chunks[i];
            r.SharedMaterial = material;
            r.CastShadows = false;
        }
    }

    // The course's shape, as far as the land follows it.
    private int CourseKey()
    {
        var h = new HashCode();
        foreach (var (a, b) in road)
        {
            h.Add(a);
            h.Add(b);
        }
        return h.ToHashCode();
    }

    private Mesh[] Make(LevelSetting setting)
    {
        var from = min - new Vector2(Reach);
        var cells = (int)MathF.Ceiling((max.X - min.X + 2f * Reach) / Cell);
        var rows = (int)MathF.Ceiling((max.Y - min.Y + 2f * Reach) / Cell);
        // Heights once per grid corner, with a border of one for the slopes at the edge.
        var heights = new float[cells + 3, rows + 3];
        for (var j = 0; j < rows + 3; j++)
        {
            for (var i = 0; i < cells + 3; i++) heights[i, j] = HeightAt(from.X + (i - 1) * Cell, from.Y + (j - 1) * Cell);
        }
        var chunks = new List<Mesh>();
        for (var cz = 0; cz < rows; cz += ChunkCells)
        {
            for (var cx = 0; cx < cells; cx += ChunkCells)
                chunks.Add(Chunk(from, heights, cx, cz, Math.Min(ChunkCells, cells - cx), Math.Min(ChunkCells, rows - cz), setting));
        }
        return [.. chunks];
    }

    private static Mesh Chunk(Vector2 from, float[,] heights, int cx, int cz, int w, int h, LevelSetting setting)
    {
        var b = new MeshBuilder();
        var tintTop = Ratio(setting.Hill, setting.Ground);
        for (var j = 0; j <= h; j++)
        {
            for (var i = 0; i <= w; i++)
            {
                var (gx, gz) = (cx + i + 1, cz + j + 1);
                var x = from.X + (cx + i) * Cell;
                var z = from.Y + (cz + j) * Cell;
                var y = heights[gx, gz];
                var dx = heights[gx + 1, gz] - heights[gx - 1, gz];
                var dz = heights[gx, gz + 1] - heights[gx, gz - 1];
                var normal = Vector3.Normalize(new Vector3(-dx, 2f * Cell, -dz));
                // Slopes and hollows a little darker, high ground towards the setting's hill colour: light that seats the land.
                var shade = 0.78f + 0.22f * normal.Y;
                var tint = ColorMath.Lerp(Color.White, tintTop, Math.Clamp(y / 40f, 0f, 1f));
                b.VertexColor = Color.FromArgb(Byte(tint.R * shade), Byte(tint.G * shade), Byte(tint.B * shade));
                b.AddVertex(new Vector3(x, y - 0.02f, z), normal, new Vector2(x / 10f, z / 10f));
            }
        }
        var stride = w + 1;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var a = j * stride + i;
                b.AddTriangleIndices(a, a + stride, a + stride + 1, Vector3.UnitY);
                b.AddTriangleIndices(a, a + stride + 1, a + 1, Vector3.UnitY);
            }
        }
        return b.Build("Terrain");
    }

    // How much the hill colour differs from the ground's, as a tint over the ground-coloured material.
    private static Color Ratio(Color hill, Color ground) => Color.FromArgb(
        Byte(255f * Math.Min(1f, hill.R / (float)Math.Max(1, (int)ground.R))),
        Byte(255f * Math.Min(1f, hill.G / (float)Math.Max(1, (int)ground.G))),
        Byte(255f * Math.Min(1f, hill.B / (float)Math.Max(1, (int)ground.B))));

    private static int Byte(float v) => (int)Math.Clamp(v, 0f, 255f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Three octaves of value noise, 0 to 1.
    private static float Fbm(float x, float z)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (var o = 0; o < 3; o++)
        {
            sum += amp * Value(x, z);
            total += amp;
            x *= 2.03f;
            z *= 2.03f;
            amp *= 0.5f;
        }
        return sum / total;
    }

    private static float Value(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = Hash(ix, iz) + (Hash(ix + 1, iz) - Hash(ix, iz)) * fx;
        var b = Hash(ix, iz + 1) + (Hash(ix + 1, iz + 1) - Hash(ix, iz + 1)) * fx;
        return a + (b - a) * fz;
    }

    private static float Hash(int x, int z)
    {
        var h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
