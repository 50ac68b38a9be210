using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// The drawn shapes of the hurdles' moving parts and fittings, each a closed mesh in its piece's own units with its
/// colours (and, for standing pieces, ambient shade) in the vertices. Drawn only: colliders stay the plain boxes.
/// </summary>
public static class HurdleLooks
{
    public static readonly Color Steel = Color.FromArgb(64, 66, 74);
    public static readonly Color Bolt = Color.FromArgb(150, 152, 158);
    public static readonly Color Dark = Color.FromArgb(30, 30, 34);

    // Set while the coarse copy of a shape is being made: fewer sides round, no bolts.
    [ThreadStatic] private static bool coarse;

    /// <summary>True while a shape's coarse stand-in is being made.</summary>
    public static bool Coarse => coarse;

    /// <summary>Sides round a turned shape: <paramref name="near"/> for the shape, fewer for its coarse stand-in.</summary>
    public static int Sides(int near) => coarse ? Math.Max(6, near / 2) : near;

    /// <summary>
    /// The shape <paramref name="make"/> builds, carrying as its <see cref="Mesh.LowDetail"/> the same shape made coarse, for
    /// the distance and the shadow map.
    /// </summary>
    public static Mesh Detailed(Func<Mesh> make)
    {
        var near = make();
        var was = coarse;
        coarse = true;
        try
        {
            var far = make();
            // A shape with nothing to spare is drawn as it is.
            if (far.TriangleCount < near.TriangleCount) near.LowDetail = far;
        }
        finally
        {
            coarse = was;
        }
        return near;
    }

    private static readonly Dictionary<string, Mesh> Made = new();
    private static readonly object MadeGate = new();

    /// <summary>
    /// <see cref="Detailed"/> made once for <paramref name="key"/> (the shape and its sizes): every part of that shape shares
    /// the mesh, so the renderer draws them as one batch.
    /// </summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (MadeGate)
        {
            if (Made.TryGetValue(key, out var made)) return made;
        }
        var mesh = Detailed(make);
        lock (MadeGate) return Made.TryAdd(key, mesh) ? mesh : Made[key];
    }

    /// <summary>Shows <paramref name="mesh"/> in place of the box drawn on <paramref name="block"/>, whose collider stays as it is.</summary>
    public static MeshRenderer Dress(SceneObject block, Mesh mesh, Palette.Finish finish = Palette.Finish.Matte)
    {
        var drawn = block.FindChild("Mesh")!;
        drawn.Transform.LocalScale = Vector3.One;
        var r = drawn.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.SharedMaterial = Palette.Current.Get(Color.White, finish);
        return r;
    }

    /// <summary>A drawn-only mesh on a new child of <paramref name="parent"/> at <paramref name="local"/>.</summary>
    public static MeshRenderer Attach(SceneObject parent, string name, Mesh mesh, Vector3 local = default, Palette.Finish finish = Palette.Finish.Matte)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Palette.Current.Get(Color.White, finish);
        return r;
    }

    /// <summary>A box of <paramref name="size"/> about <paramref name="centre"/> with its four edges along X cut at 45° by <paramref name="bevel"/>.</summary>
    public static void Chamfered(MeshBuilder b, Vector3 centre, Vector3 size, float bevel, Color color, Matrix4x4? frame = null)
    {
        if (coarse)
        {
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * (frame ?? Matrix4x4.Identity), color);
            return;
        }
        var (hz, hy) = (size.Z / 2f, size.Y / 2f);
        var e = MathF.Min(bevel, MathF.Min(hz, hy) * 0.9f);
        Vector2[] outline =
        [
            new(-hz + e, -hy), new(hz - e, -hy), new(hz, -hy + e), new(hz, hy - e),
            new(hz - e, hy), new(-hz + e, hy), new(-hz, hy - e), new(-hz, -hy + e),
        ];
        var prism = MeshShapes.Prism("Chamfer", outline, _ => size.X / 2f);
        b.AddMesh(prism, Matrix4x4.CreateTranslation(centre) * (frame ?? Matrix4x4.Identity), color);
    }

    /// <summary>A round bar of <paramref name="diameter"/> from <paramref name="from"/> to <paramref name="to"/> (axles, rods, bolts).</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var run = to - from;
        var length = run.Length();
        if (length < 1e-5f) return;
        // Bolt heads: square ones near, a round one costs five times the triangles for a few pixels; gone at a distance.
        if (length < 0.3f && diameter < 0.2f)
        {
            if (!coarse) b.AddBeam(from, to, diameter, diameter, color);
            return;
        }
        var axis = run / length;
        // The cylinder stands along Y; turn Y onto the rod's direction.
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        var turn = cross.LengthSquared() < 1e-8f
            ? (axis.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(axis.Y, -1f, 1f)));
        b.AddMesh(coarse ? Primitives.GetCoarse(PrimitiveType.Cylinder) : Primitives.Get(PrimitiveType.Cylinder),
            Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f), color);
    }

    /// <summary>Diagonal hazard bands of <paramref name="stripe"/> over a bar from <paramref name="from"/> to <paramref name="to"/>, a hair proud of its faces.</summary>
    public static void HazardBands(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color stripe, float pitch = 0.6f)
    {
        var length = Vector3.Distance(from, to);
        var bands = Math.Max(1, (int)(length / pitch / 2f));
        for (var k = 0; k < bands; k++)
        {
            var t0 = (2f * k + 0.5f) / (2f * bands);
            var t1 = (2f * k + 1.5f) / (2f * bands);
            b.AddBeam(Vector3.Lerp(from, to, t0), Vector3.Lerp(from, to, t1), width + 0.02f, height + 0.02f, stripe);
        }
    }

    /// <summary>A pendulum's weighted head of about <paramref name="size"/> across: a heavy drum on the swing's axis with a banded rim, bolted hub and a yoke for the arm.</summary>
    public static Mesh PendulumHead(float size, Color body) => Shared($"PendulumHead {size} {body.ToArgb()}", () =>
    {
        var r = size / 2f;
        var b = new MeshBuilder();
        var drum = MeshShapes.Lathe("Drum", [new(0.02f, -r * 0.8f), new(r * 0.82f, -r * 0.8f), new(r, -r * 0.55f), new(r, r * 0.55f), new(r * 0.82f, r * 0.8f), new(0.02f, r * 0.8f)], Sides(14));
        b.AddMesh(drum, Matrix4x4.Identity, body);
        var band = MeshShapes.Lathe("Band", [new(r * 0.9f, -r * 0.25f), new(r * 1.03f, -r * 0.25f), new(r * 1.03f, r * 0.25f), new(r * 0.9f, r * 0.25f)], Sides(14));
        b.AddMesh(band, Matrix4x4.Identity, Caution);
        Rod(b, new Vector3(-r * 0.95f, 0f, 0f), new Vector3(r * 0.95f, 0f, 0f), r * 0.55f, Steel);
        for (var k = 0; k < 6; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / 6f);
            foreach (var side in new[] { 1f, -1f })
                Rod(b, new Vector3(side * r * 0.78f, cos * r * 0.5f, sin * r * 0.5f), new Vector3(side * r * 0.86f, cos * r * 0.5f, sin * r * 0.5f), r * 0.12f, Bolt);
        }
        // The yoke the arm ends in, over the drum.
        foreach (var side in new[] { 1f, -1f })
            b.AddBeam(new Vector3(side * r * 0.62f, r * 0.2f, 0f), new Vector3(side * r * 0.62f, r * 1.25f, 0f), r * 0.16f, r * 0.5f, Steel);
        b.AddBeam(new Vector3(-r * 0.7f, r * 1.2f, 0f), new Vector3(r * 0.7f, r * 1.2f, 0f), r * 0.3f, r * 0.4f, Steel);
        return b.Build("PendulumHead");
    });

    /// <summary>A pendulum's arm of <paramref name="length"/> along Y, centred: twin rods tied by plates, a bearing collar at its top.</summary>
    public static Mesh PendulumArm(float length) => Shared($"PendulumArm {length}", () =>
    {
        var b = new MeshBuilder();
        var h = length / 2f;
        foreach (var x in new[] { 0.16f, -0.16f }) Rod(b, new Vector3(x, -h, 0f), new Vector3(x, h - 0.1f, 0f), 0.13f, Concrete);
        for (var k = 1; k <= 3; k++) b.AddBeam(new Vector3(-0.24f, -h + k * length / 4f, 0f), new Vector3(0.24f, -h + k * length / 4f, 0f), 0.16f, 0.1f, Steel);
        Rod(b, new Vector3(-0.34f, h, 0f), new Vector3(0.34f, h, 0f), 0.56f, Steel);
        Rod(b, new Vector3(-0.4f, h, 0f), new Vector3(0.4f, h, 0f), 0.2f, Bolt);
        return b.Build("PendulumArm");
    });

    /// <summary>
    /// The frame a pendulum hangs from, standing on the ground either side of a bridge: a splayed pair of legs each side on
    /// footings, a cross beam at <paramref name="pivotY"/> with a bearing box over the middle; shaded into the ground.
    /// </summary>
    public static Mesh Gantry(float halfSpan, float pivotY, Color frame) => Shared($"Gantry {halfSpan} {pivotY} {frame.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        var top = pivotY + 0.3f;
        foreach (var x in new[] { halfSpan, -halfSpan })
        {
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(1.1f, 0.4f, 3.2f) * Matrix4x4.CreateTranslation(x, 0.2f, 0f), Concrete);
            foreach (var z in new[] { 1.25f, -1.25f })
            {
                b.AddBeam(new Vector3(x, 0.35f, z), new Vector3(x, top, 0f), 0.38f, 0.38f, frame);
                HazardBands(b, new Vector3(x, 0.35f, z), Vector3.Lerp(new Vector3(x, 0.35f, z), new Vector3(x, top, 0f), 0.18f), 0.38f, 0.38f, Caution, 0.35f);
            }
            b.AddBeam(new Vector3(x, top * 0.45f, 0.7f), new Vector3(x, top * 0.45f, -0.7f), 0.2f, 0.2f, frame);
        }
        Chamfered(b, new Vector3(0f, top, 0f), new Vector3(2f * halfSpan + 0.8f, 0.7f, 0.7f), 0.12f, frame);
        Chamfered(b, new Vector3(0f, top - 0.15f, 0f), new Vector3(1.2f, 0.9f, 0.9f), 0.15f, Dark);
        HazardBands(b, new Vector3(-halfSpan * 0.6f, top, 0f), new Vector3(halfSpan * 0.6f, top, 0f), 0.7f, 0.7f, Caution, 0.8f);
        b.Shade(0, AmbientShade.OnGround(0f, 2.5f));
        return b.Build("Gantry");
    });

    /// <summary>A spinner's post of <paramref name="height"/> and <paramref name="diameter"/>, centred: a flanged foot, the shaft and a bearing collar.</summary>
    public static Mesh SpinnerPost(float height, float diameter) => Shared($"SpinnerPost {height} {diameter}", () =>
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        var r = diameter / 2f;
        var post = MeshShapes.Lathe("Post", [new(r * 1.6f, -h), new(r * 1.6f, -h + 0.25f), new(r * 0.85f, -h + 0.45f), new(r * 0.85f, h - 0.3f), new(r, h - 0.2f), new(r, h)], Sides(16));
        b.AddMesh(post, Matrix4x4.CreateRotationZ(MathF.PI / 2f), Concrete);
        for (var k = 0; k < 6; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / 6f);
            Rod(b, new Vector3(cos * r * 1.3f, -h + 0.2f, sin * r * 1.3f), new Vector3(cos * r * 1.3f, -h + 0.34f, sin * r * 1.3f), 0.12f, Bolt);
        }
        HazardBands(b, new Vector3(0f, -h + 0.5f, 0f), new Vector3(0f, -h + 1.3f, 0f), diameter * 0.85f - 0.02f, diameter * 0.85f - 0.02f, Caution, 0.2f);
        b.Shade(0, AmbientShade.OnGround(-h, 1.2f));
        return b.Build("SpinnerPost");
    });

    /// <summary>A spinner's hub of <paramref name="diameter"/> and <paramref name="height"/>, centred: a drum under a domed cap with a ring of bolts.</summary>
    public static Mesh SpinnerHub(float diameter, float height, Color color) => Shared($"SpinnerHub {diameter} {height} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        var (r, h) = (diameter / 2f, height / 2f);
        var drum = MeshShapes.Lathe("Hub", [new(0.02f, -h), new(r, -h), new(r, h * 0.6f), new(r * 0.8f, h), new(r * 0.35f, h + 0.12f), new(0.02f, h + 0.12f)], Sides(14));
        b.AddMesh(drum, Matrix4x4.CreateRotationZ(MathF.PI / 2f), color);
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / 8f);
            Rod(b, new Vector3(cos * r * 0.62f, h * 0.7f, sin * r * 0.62f), new Vector3(cos * r * 0.62f, h * 1.15f, sin * r * 0.62f), 0.1f, Bolt);
        }
        return b.Build("SpinnerHub");
    });

    /// <summary>A spinner's blade of <paramref name="size"/> along Z, centred: a bevelled beam with hazard bands and a weighted tip.</summary>
    public static Mesh SpinnerBlade(Vector3 size, Color color) => Shared($"SpinnerBlade {size} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        var hz = size.Z / 2f;
        Chamfered(b, Vector3.Zero, size with { Z = size.Z - 0.3f } with { X = size.X * 0.9f }, 0.1f, color);
        HazardBands(b, new Vector3(0f, 0f, -hz + 0.6f), new Vector3(0f, 0f, hz - 0.8f), size.X * 0.9f, size.Y - 0.1f, Dark, 0.45f);
        Chamfered(b, new Vector3(0f, 0f, hz - 0.25f), new Vector3(size.X, size.Y, 0.5f), 0.12f, HurdleKit.GateRed);
        Chamfered(b, new Vector3(0f, 0f, -hz + 0.2f), new Vector3(size.X * 0.7f, size.Y * 0.7f, 0.4f), 0.06f, Steel);
        return b.Build("SpinnerBlade");
    });

    /// <summary>
    /// A steel-framed deck of <paramref name="size"/>, centred: a bevelled plate of <paramref name="color"/> in channel beams with
    /// cross members under it, hazard bands across both ends and bolt heads along its sides.
    /// </summary>
    public static Mesh FramedDeck(Vector3 size, Color color, Color trim, float boltSpacing = 1.5f) => Shared($"FramedDeck {size} {color.ToArgb()} {trim.ToArgb()} {boltSpacing}", () =>
    {
        var b = new MeshBuilder();
        var (hx, hy, hz) = (size.X / 2f, size.Y / 2f, size.Z / 2f);
        Chamfered(b, Vector3.Zero, new Vector3(size.X - 0.3f, size.Y, size.Z - 0.02f), 0.05f, color);
        foreach (var x in new[] { hx - 0.15f, -hx + 0.15f })
        {
            b.AddBeam(new Vector3(x, 0f, -hz), new Vector3(x, 0f, hz), 0.3f, size.Y + 0.04f, trim);
            for (var z = -hz + boltSpacing / 2f; z < hz; z += boltSpacing)
                Rod(b, new Vector3(x, hy + 0.01f, z), new Vector3(x, hy + 0.05f, z), 0.1f, Bolt);
        }
        for (var z = -hz + 1f; z < hz; z += 2.5f)
            b.AddBeam(new Vector3(-hx + 0.3f, -hy - 0.09f, z), new Vector3(hx - 0.3f, -hy - 0.09f, z), 0.2f, 0.18f, trim);
        foreach (var z in new[] { hz - 0.35f, -hz + 0.35f })
            HazardBands(b, new Vector3(-hx + 0.35f, hy - 0.005f, z), new Vector3(hx - 0.35f, hy - 0.005f, z), 0.4f, 0.01f, Dark, 0.5f);
        return b.Build("FramedDeck");
    });

    /// <summary>A guard rail of <paramref name="size"/> along Z, centred: posts, two bevelled rails and a red capping strip.</summary>
    public static Mesh GuardRail(Vector3 size) => Shared($"GuardRail {size}", () =>
    {
        var b = new MeshBuilder();
        var (hy, hz) = (size.Y / 2f, size.Z / 2f);
        var posts = Math.Max(2, (int)MathF.Round(size.Z / 2f) + 1);
        for (var k = 0; k < posts; k++)
        {
            var z = -hz + 0.12f + k * (size.Z - 0.24f) / (posts - 1);
            b.AddBeam(new Vector3(0f, -hy, z), new Vector3(0f, hy - 0.05f, z), size.X * 0.5f, 0.16f, Steel);
        }
        foreach (var y in new[] { hy * 0.1f, hy * 0.7f })
            Chamfered(b, new Vector3(0f, y, 0f), new Vector3(size.X, hy * 0.55f, size.Z), 0.05f, CourseKit.Rail);
        b.AddBeam(new Vector3(0f, hy - 0.02f, -hz), new Vector3(0f, hy - 0.02f, hz), size.X + 0.02f, 0.06f, CourseKit.RailStripe);
        return b.Build("GuardRail");
    });

    /// <summary>
    /// A barrier of <paramref name="size"/>, centred: a framed panel of red and white diagonal stripes on two feet, its
    /// frame bolted at the corners.
    /// </summary>
    public static Mesh Barrier(Vector3 size, Color red) => Shared($"Barrier {size} {red.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        var (hx, hy, hz) = (size.X / 2f, size.Y / 2f, size.Z / 2f);
        b.AddBeam(new Vector3(-hx + 0.1f, 0f, 0f), new Vector3(hx - 0.1f, 0f, 0f), size.Z * 0.5f, size.Y * 0.76f, Color.White);
        // Slanted bands across the panel: parallelograms in its face, the outline turned from the prism's (z, y) into (x, y).
        var hh = size.Y * 0.36f;
        var slant = hh * 0.8f;
        var band = MathF.Max(0.3f, size.X / 14f);
        var face = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        for (var x = -hx + 0.45f + slant; x + band + slant < hx - 0.3f; x += band * 2f)
        {
            var stripe = MeshShapes.Prism("Band", [new(x - slant, -hh), new(x + band - slant, -hh), new(x + band + slant, hh), new(x + slant, hh)],
                _ => size.Z * 0.25f + 0.01f);
            b.AddMesh(stripe, face, red);
        }
        foreach (var y in new[] { hy - 0.08f, -hy + 0.08f })
            Chamfered(b, new Vector3(0f, y, 0f), new Vector3(size.X, 0.16f, size.Z), 0.04f, Steel);
        foreach (var x in new[] { hx - 0.1f, -hx + 0.1f })
        {
            b.AddBeam(new Vector3(x, -hy, 0f), new Vector3(x, hy, 0f), 0.2f, size.Z, Steel);
            b.AddBeam(new Vector3(x, -hy + 0.05f, -hz - 0.4f), new Vector3(x, -hy + 0.05f, hz + 0.4f), 0.3f, 0.1f, Dark);
            foreach (var y in new[] { hy - 0.08f, -hy + 0.08f })
                Rod(b, new Vector3(x, y, hz), new Vector3(x, y, hz + 0.04f), 0.08f, Bolt);
        }
        b.Shade(0, AmbientShade.OnGround(-hy, size.Y));
        return b.Build("Barrier");
    });
}
