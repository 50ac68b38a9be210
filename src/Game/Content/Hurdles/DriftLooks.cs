using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Content.Hurdles.HurdleLooks;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// The drift boxes' drawn shapes, each with its origin on the ground under the piece: the arches' steel frames and their
/// glowing strips, the light towers, and the paint on the road that shows the way into each arch.
/// </summary>
public static class DriftLooks
{
    /// <summary>Height of an arch's top beam over the ground.</summary>
    public const float ArchHeight = 3.6f;

    /// <summary>The arches' painted steel, dark enough for their lit strips to stand out, blue enough to read as one of the boxes.</summary>
    public static readonly Color Frame = Color.FromArgb(44, 76, 140);

    /// <summary>
    /// An arch over a gap of <paramref name="width"/>: a bevelled steel post each side on a bolted footing, caution bands
    /// where a wing would clip them, a top beam braced into both posts; shaded into the ground.
    /// </summary>
    public static Mesh ArchFrame(float width) => Shared($"ArchFrame {width}", () =>
    {
        var b = new MeshBuilder();
        var x = width / 2f + 0.3f;
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (var side in new[] { x, -x })
        {
            Chamfered(b, new Vector3(side, 0.12f, 0f), new Vector3(0.9f, 0.24f, 0.9f), 0.08f, Concrete);
            foreach (var (bx, bz) in new[] { (0.3f, 0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (-0.3f, -0.3f) })
                Rod(b, new Vector3(side + bx, 0.24f, bz), new Vector3(side + bx, 0.3f, bz), 0.09f, Bolt);
            // Along the post: the prism's length runs up, turned from X onto Y.
            Chamfered(b, Vector3.Zero, new Vector3(ArchHeight - 0.24f, 0.42f, 0.5f), 0.07f, Frame,
                upright * Matrix4x4.CreateTranslation(side, 0.24f + (ArchHeight - 0.24f) / 2f, 0f));
            HazardBands(b, new Vector3(side, 0.32f, 0f), new Vector3(side, 1.5f, 0f), 0.42f, 0.5f, Caution, 0.3f);
            var inward = -MathF.Sign(side);
            b.AddBeam(new Vector3(side + inward * 0.2f, ArchHeight - 0.9f, 0f), new Vector3(side + inward * 0.95f, ArchHeight - 0.15f, 0f), 0.18f, 0.22f, Frame);
        }
        Chamfered(b, new Vector3(0f, ArchHeight, 0f), new Vector3(width + 1.4f, 0.42f, 0.46f), 0.08f, Frame);
        foreach (var side in new[] { x, -x })
        {
            foreach (var face in new[] { 0.23f, -0.23f })
            {
                foreach (var y in new[] { ArchHeight + 0.1f, ArchHeight - 0.1f })
                    Rod(b, new Vector3(side, y, face), new Vector3(side, y, face + MathF.Sign(face) * 0.05f), 0.08f, Bolt);
            }
        }
        b.Shade(0, AmbientShade.OnGround(0f, 2f));
        return b.Build("ArchFrame");
    });

    /// <summary>
    /// The strips lit on an arch, in white (the glowing material gives the colour): up the faces of both posts a driver
    /// sees coming and going, and along the beam's faces, so the gap reads from far down the run-in.
    /// </summary>
    public static Mesh ArchGlow(float width) => Shared($"ArchGlow {width}", () =>
    {
        var b = new MeshBuilder();
        var x = width / 2f + 0.3f;
        foreach (var face in new[] { 0.26f, -0.26f })
        {
            foreach (var side in new[] { x, -x })
                b.AddBeam(new Vector3(side, 1.6f, face), new Vector3(side, ArchHeight - 0.3f, face), 0.2f, 0.04f, Color.White);
            b.AddBeam(new Vector3(-x + 0.3f, ArchHeight, face - 0.01f * MathF.Sign(face)), new Vector3(x - 0.3f, ArchHeight, face - 0.01f * MathF.Sign(face)), 0.04f, 0.2f, Color.White);
        }
        return b.Build("ArchGlow");
    });

    /// <summary>A light tower's mast: a tapered pole on a bolted footing with caution bands, carrying a caged platform for its lamp at 6 m.</summary>
    public static Mesh Tower() => Shared("DriftTower", () =>
    {
        var b = new MeshBuilder();
        Chamfered(b, new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 1.4f), 0.1f, Concrete);
        foreach (var (bx, bz) in new[] { (0.3f, 0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (-0.3f, -0.3f) })
            Rod(b, new Vector3(bx, 0.36f, bz), new Vector3(bx, 0.42f, bz), 0.09f, Bolt);
        var mast = MeshShapes.Lathe("Mast", [new(0.02f, 0.36f), new(0.24f, 0.36f), new(0.24f, 0.5f), new(0.18f, 0.6f), new(0.13f, 5.9f), new(0.02f, 5.95f)], Sides(8));
        b.AddMesh(mast, Matrix4x4.CreateRotationZ(MathF.PI / 2f), Concrete);
        Chamfered(b, new Vector3(0f, 5.94f, 0f), new Vector3(1.6f, 0.12f, 1.6f), 0.04f, Dark);
        Chamfered(b, new Vector3(0f, 7.35f, 0f), new Vector3(1.6f, 0.1f, 1.6f), 0.04f, Dark);
        if (!Coarse)
        {
            // Thin things lost at a distance: the bands, the plate and the cage's corners.
            HazardBands(b, new Vector3(0f, 0.7f, 0f), new Vector3(0f, 1.9f, 0f), 0.34f, 0.34f, Caution, 0.3f);
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(0.8f, 0.06f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.33f, 0f), Steel);
            foreach (var (cx, cz) in new[] { (0.72f, 0.72f), (0.72f, -0.72f), (-0.72f, 0.72f), (-0.72f, -0.72f) })
                b.AddBeam(new Vector3(cx, 6f, cz), new Vector3(cx, 7.3f, cz), 0.08f, 0.08f, Dark);
        }
        b.Shade(0, AmbientShade.OnGround(0f, 2.5f));
        return b.Build("DriftTower");
    });

    /// <summary>
    /// The paint before an arch of <paramref name="width"/> (the car comes from -Z): a dashed line up the run-in, a sweep
    /// out to the <paramref name="side"/> the tail swings to and back into the gap, and a box round the arch's feet.
    /// </summary>
    public static Mesh Marks(float width, float runIn, float side, Color color) => Shared($"DriftMarks {width} {runIn} {side} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        const float y = 0.016f;
        const float paint = 0.01f;
        var hx = width / 2f + 0.6f;
        foreach (var z in new[] { 1.2f, -1.2f }) b.AddBeam(new Vector3(-hx, y, z), new Vector3(hx, y, z), 0.3f, paint, color);
        foreach (var x in new[] { hx, -hx }) b.AddBeam(new Vector3(x, y, -1.05f), new Vector3(x, y, 1.05f), 0.3f, paint, color);
        // The straight run-in, then the flick: dashes swinging out and back as the car's nose does.
        const float flick = 16f;
        for (var z = -runIn + 8f; z + 3f < -flick; z += 7f)
            b.AddBeam(new Vector3(0f, y, z), new Vector3(0f, y, z + 3f), 0.22f, paint, Paint);
        const int steps = 7;
        Vector3 Sweep(float t) => new(side * 2.6f * MathF.Sin(MathF.PI * t), y, -flick + t * (flick - 2.2f));
        for (var k = 0; k < steps; k++)
        {
            var t0 = (k + 0.15f) / steps;
            var t1 = (k + 0.85f) / steps;
            b.AddBeam(Sweep(t0), Sweep(t1), 0.35f, paint, color);
        }
        return b.Build("DriftMarks");
    });
}
