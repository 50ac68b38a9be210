using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>
/// The drawn shapes of a car, made from its design and <see cref="CarShape"/>: a lofted body with bevelled ends and
/// wheel arches, bumpers and a grille (<see cref="Shell"/>), a glass house under a painted roof (<see cref="Glass"/>),
/// tyres and rims. All in the car's own space (the origin on the road under its middle); made once per design.
/// </summary>
public static class CarBodies
{
    private const int Sides = 20;
    private static readonly Color Trim = Color.FromArgb(44, 44, 48);
    private static readonly Dictionary<(CarDesign, string), Mesh> Made = new();

    /// <summary>Height of the roof above the road.</summary>
    public static float RoofY(CarDesign d) => Clearance(d) + d.BodySize.Y + d.BodySize.Y * 0.7f * CarShape.For(d.Name).RoofHeight;

    /// <summary>How far the painted roof panel stands over the glass house's top.</summary>
    public const float RoofPanel = 0.045f;

    /// <summary>Height of the painted roof panel's top above the road: where pieces carried on the roof rest.</summary>
    public static float RoofTop(CarDesign d) => RoofY(d) + RoofPanel;

    /// <summary>The painted body: its vertex colours are white where the paint shows and dark on bumpers, grille and cladding.</summary>
    public static Mesh Shell(CarDesign d) => Cached(d, "shell", () => BuildShell(d));

    /// <summary>The glass house, to be drawn as glass.</summary>
    public static Mesh Glass(CarDesign d) => Cached(d, "glass", () => BuildGlass(d));

    /// <summary>A tyre about the X axis, centred on the wheel.</summary>
    public static Mesh Tyre(CarDesign d) => Cached(d, "tyre", () =>
    {
        float r = d.WheelRadius, w = d.WheelWidth;
        return MeshShapes.Lathe("Tyre", [new(0.64f * r, -w / 2f), new(0.9f * r, -w / 2f), new(r, -0.36f * w), new(r, 0.36f * w), new(0.9f * r, w / 2f),
            new(0.64f * r, w / 2f)], 20);
    });

    /// <summary>A rim with five spokes, its dished face towards +X (<paramref name="outwards"/> 1) or -X (-1).</summary>
    public static Mesh Rim(CarDesign d, float outwards) => Cached(d, outwards > 0f ? "rim+" : "rim-", () =>
    {
        float r = d.WheelRadius, w = d.WheelWidth;
        var disc = MeshShapes.Lathe("RimDisc", [new(0.06f * r, -0.3f * w), new(0.66f * r, -0.4f * w), new(0.66f * r, 0.42f * w), new(0.56f * r, 0.3f * w),
            new(0.16f * r, 0.26f * w), new(0.06f * r, 0.36f * w)], 18);
        var b = new MeshBuilder();
        var flip = Matrix4x4.CreateScale(MathF.Sign(outwards) is 0 ? 1f : MathF.Sign(outwards), 1f, 1f);
        b.AddMesh(disc, flip, Color.White);
        var box = Primitives.Get(PrimitiveType.Box);
        for (var i = 0; i < 5; i++)
        {
            var turn = Matrix4x4.CreateRotationX(i * MathF.Tau / 5f);
            var spoke = Matrix4x4.CreateScale(0.08f * w, 0.46f * r, 0.11f * r) * Matrix4x4.CreateTranslation(0.3f * w, 0.36f * r, 0f) * turn * flip;
            b.AddMesh(box, spoke, Color.FromArgb(220, 220, 220));
        }
        return b.Build("Rim");
    });

    internal static float Clearance(CarDesign d) => d.WheelRadius * 0.85f;

    private static Mesh Cached(CarDesign d, string part, Func<Mesh> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue((d, part), out var mesh)) Made[(d, part)] = mesh = make();
            return mesh;
        }
    }

    private static Mesh BuildShell(CarDesign d)
    {
        var shape = CarShape.For(d.Name);
        var s = d.BodySize;
        var bottom = Clearance(d);
        var half = s.Z / 2f;
        var bevel = MathF.Min(0.16f, s.Y * 0.25f);
        var zs = Samples(-half, half, bevel, s.Z / 44f);
        var sections = new List<LoftSection>(zs.Count);
        foreach (var z in zs)
        {
            var u = MathF.Min(z + half, half - z);
            var e = u >= bevel ? 0f : bevel * (1f - MathF.Sqrt(1f - Sq(1f - u / bevel)));
            var foot = MathF.Max(bottom, Arch(d, z));
            // Over a tall wheel on a low body the wing swells, as a sports car's does.
            var top = MathF.Max(bottom + s.Y * shape.TopAt(z / s.Z), foot + 0.16f);
            sections.Add(new LoftSection(z, foot + e * 0.5f, top - e * 0.7f, s.X / 2f - e * 0.8f, s.X / 2f * 0.9f - e * 0.8f, shape.Squareness));
        }
        var cladding = bottom + s.Y * 0.2f;
        // Baked shade: the body darkens towards its underside and into the arches, where the sky's light does not reach.
        Color Paint(Vector3 p)
        {
            var lit = 0.55f + 0.45f * Math.Clamp((p.Y - bottom) / (s.Y * 0.55f), 0f, 1f);
            var c = shape.Cladding && p.Y < cladding ? Trim : Color.White;
            return Color.FromArgb((int)(c.R * lit), (int)(c.G * lit), (int)(c.B * lit));
        }
        var body = MeshShapes.Loft("Body", sections, Sides, Paint);

        var b = new MeshBuilder();
        b.AddMesh(body, Matrix4x4.Identity, Color.White);
        // Bumpers stand a little proud of each end; a grille sits between the head lamps.
        foreach (var end in new[] { 1f, -1f })
        {
            var z0 = end * (half - 0.1f);
            var z1 = end * (half + 0.05f);
            var bar = Bar("Bumper", MathF.Min(z0, z1), MathF.Max(z0, z1), bottom - 0.02f, bottom + s.Y * 0.3f, s.X / 2f + 0.01f);
            b.AddMesh(bar, Matrix4x4.Identity, Trim);
        }
        var grille = Bar("Grille", half - 0.06f, half + 0.015f, bottom + s.Y * 0.32f, bottom + s.Y * 0.56f, MathF.Max(0.2f, s.X / 2f - 0.5f));
        b.AddMesh(grille, Matrix4x4.Identity, Color.FromArgb(28, 28, 30));

        var roofY = RoofY(d);
        var (fore, aft) = (shape.RoofFront * s.Z, shape.RoofBack * s.Z);
        var roofHalf = s.X / 2f * 0.72f + 0.015f;
        b.AddMesh(MeshShapes.Prism("Roof", [new(aft - 0.05f, roofY - 0.05f), new(aft - 0.02f, roofY + RoofPanel), new(fore + 0.02f, roofY + RoofPanel),
            new(fore + 0.06f, roofY - 0.05f)], _ => roofHalf), Matrix4x4.Identity, Color.White);
        var bodyTop = bottom + s.Y;
        if (shape.CargoBox)
        {
            var back = -half + 0.03f;
            b.AddMesh(MeshShapes.Prism("Cargo", [new(back, bodyTop - 0.1f), new(back + 0.03f, roofY + RoofPanel), new(aft + 0.02f, roofY + RoofPanel),
                new(aft + 0.02f, bodyTop - 0.1f)], _ => s.X / 2f * 0.9f), Matrix4x4.Identity, Color.White);
        }
        if (shape.Bed)
        {
            var tail = shape.TailFoot * s.Z - 0.04f;
            var lip = bodyTop + s.Y * 0.3f;
            foreach (var side in new[] { 1f, -1f })
            {
                var wall = MeshShapes.Prism("BedWall", [new(-half + 0.04f, bodyTop - 0.05f), new(-half + 0.04f, lip), new(tail, lip), new(tail, bodyTop - 0.05f)],
                    _ => 0.04f);
                b.AddMesh(wall, Matrix4x4.CreateTranslation(side * (s.X / 2f * 0.9f - 0.05f), 0f, 0f), Color.White);
            }
            var gate = MeshShapes.Prism("Tailgate", [new(-half + 0.02f, bodyTop - 0.05f), new(-half + 0.02f, lip), new(-half + 0.09f, lip),
                new(-half + 0.09f, bodyTop - 0.05f)], _ => s.X / 2f * 0.9f);
            b.AddMesh(gate, Matrix4x4.Identity, Color.White);
        }
        // Pillars along the glass house's edges and between its doors, in the paint.
        var glass = GlassOutline(d);
        foreach (var side in new[] { 1f, -1f })
        {
            Vector3 Edge(Vector2 p) => new(side * (glass.HalfWidth(p) + 0.012f), p.Y, p.X);
            var door = new Vector2((shape.RoofFront + shape.RoofBack) / 2f * s.Z, bodyTop);
            b.AddBeam(Edge(glass.Points[4]), Edge(glass.Points[3]), 0.06f, 0.09f, Color.White);
            b.AddBeam(Edge(glass.Points[0]), Edge(glass.Points[1]), 0.06f, 0.12f, Color.White);
            if (!shape.CargoBox) b.AddBeam(Edge(door), Edge(door with { Y = roofY }), 0.05f, 0.1f, Color.White);
        }
        // Door mirrors at the screen's foot.
        foreach (var side in new[] { 1f, -1f })
        {
            var z = shape.ScreenFoot * s.Z - 0.12f;
            var mirror = Bar("Mirror", z - 0.06f, z + 0.06f, bodyTop + 0.02f, bodyTop + 0.13f, 0.09f);
            b.AddMesh(mirror, Matrix4x4.CreateTranslation(side * (s.X / 2f * 0.86f + 0.08f), 0f, 0f), Color.White);
        }
        return b.Build("CarShell " + d.Name);
    }

    private static Mesh BuildGlass(CarDesign d)
    {
        var (points, halfWidth) = GlassOutline(d);
        return MeshShapes.Prism("Glass " + d.Name, points, halfWidth);
    }

    // The glass house's side outline, (Z, Y) from its tail round over the roof to the screen's foot, and its half width at each point.
    private static (Vector2[] Points, Func<Vector2, float> HalfWidth) GlassOutline(CarDesign d)
    {
        var shape = CarShape.For(d.Name);
        var s = d.BodySize;
        var bottom = Clearance(d);
        var roofY = RoofY(d);
        float foot = shape.ScreenFoot * s.Z, fore = shape.RoofFront * s.Z, aft = shape.RoofBack * s.Z, tail = shape.TailFoot * s.Z;
        // Its foot runs under the body's lowest point between the two ends, so no gap shows where the body dips.
        var low = float.MaxValue;
        for (var i = 0; i <= 16; i++) low = MathF.Min(low, shape.TopAt((tail + (foot - tail) * i / 16f) / s.Z));
        var baseY = bottom + s.Y * low - 0.03f;
        var crown = (fore + aft) / 2f;
        var wide = s.X / 2f * 0.86f;
        var narrow = s.X / 2f * 0.72f;
        return ([new(tail, baseY), new(aft, roofY), new(crown, roofY + 0.02f), new(fore, roofY), new(foot, baseY)],
            p => wide + (narrow - wide) * Math.Clamp((p.Y - baseY) / (roofY - baseY), 0f, 1f));
    }

    // A short rounded bar across the car from z0 to z1.
    private static Mesh Bar(string name, float z0, float z1, float y0, float y1, float halfWidth)
    {
        var r = MathF.Min(0.3f * (z1 - z0), 0.3f * (y1 - y0));
        var inner = halfWidth - r;
        return MeshShapes.Loft(name, [
            new LoftSection(z0, y0 + r, y1 - r, inner, inner),
            new LoftSection(z0 + r, y0, y1, halfWidth, halfWidth),
            new LoftSection(z1 - r, y0, y1, halfWidth, halfWidth),
            new LoftSection(z1, y0 + r, y1 - r, inner, inner),
        ], 12);
    }

    // The underside's height at z: raised in an arch over each axle.
    private static float Arch(CarDesign d, float z)
    {
        var radius = d.WheelRadius * 1.16f;
        var high = float.MinValue;
        foreach (var axle in new[] { d.WheelBase / 2f, -d.WheelBase / 2f })
        {
            var dz = z - axle;
            if (MathF.Abs(dz) < radius) high = MathF.Max(high, d.WheelRadius + MathF.Sqrt(radius * radius - dz * dz));
        }
        return high;
    }

    // Even steps along the body, closer together in the bevels at its ends.
    private static List<float> Samples(float from, float to, float bevel, float step)
    {
        var zs = new List<float>();
        for (var z = from; z <= to + 1e-4f; z += step) zs.Add(MathF.Min(z, to));
        for (var i = 1; i <= 5; i++)
        {
            var u = bevel * (1f - MathF.Cos(i / 6f * MathF.PI / 2f));
            zs.Add(from + u);
            zs.Add(to - u);
        }
        zs.Add(to);
        zs.Sort();
        var kept = new List<float> { zs[0] };
        foreach (var z in zs)
        {
            if (z - kept[^1] > 0.01f) kept.Add(z);
        }
        if (to - kept[^1] > 1e-4f) kept.Add(to);
        else kept[^1] = to;
        return kept;
    }

    private static float Sq(float x) => x * x;
}
