using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Content.Hurdles.HurdleLooks;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// The turning bay's drawn shapes: the heading checks' posts and their lit strips, the crash cushion on the median's end
/// and the paint that shows the way round the bay.
/// </summary>
public static class TurnLooks
{
    /// <summary>A check's post of <paramref name="height"/>, origin on the ground: a bolted footing, a bevelled steel post with caution bands and a cap.</summary>
    public static Mesh CheckPost(float height) => Shared($"CheckPost {height}", () =>
    {
        var b = new MeshBuilder();
        Chamfered(b, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), 0.06f, Concrete);
        foreach (var (bx, bz) in new[] { (0.24f, 0.24f), (0.24f, -0.24f), (-0.24f, 0.24f), (-0.24f, -0.24f) })
            Rod(b, new Vector3(bx, 0.2f, bz), new Vector3(bx, 0.26f, bz), 0.08f, Bolt);
        Chamfered(b, Vector3.Zero, new Vector3(height - 0.2f, 0.32f, 0.32f), 0.06f, Steel,
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.2f + (height - 0.2f) / 2f, 0f));
        HazardBands(b, new Vector3(0f, 0.25f, 0f), new Vector3(0f, 1f, 0f), 0.32f, 0.32f, Caution, 0.25f);
        Chamfered(b, new Vector3(0f, height + 0.05f, 0f), new Vector3(0.42f, 0.1f, 0.42f), 0.03f, Dark);
        b.Shade(0, AmbientShade.OnGround(0f, 1.2f));
        return b.Build("CheckPost");
    });

    /// <summary>The lit strips up both faces of a check's post that a car driving along X sees, in white: the glowing material gives the colour.</summary>
    public static Mesh CheckGlow(float height) => Shared($"CheckGlow {height}", () =>
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { 0.17f, -0.17f }) b.AddBeam(new Vector3(x, 1.1f, 0f), new Vector3(x, height - 0.1f, 0f), 0.04f, 0.16f, Color.White);
        return b.Build("CheckGlow");
    });

    /// <summary>A crash cushion of <paramref name="size"/>, centred: a bevelled red block with caution bands along the sides a lane passes and bolted end plates.</summary>
    public static Mesh Cushion(float size) => Shared($"Cushion {size}", () =>
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        Chamfered(b, Vector3.Zero, new Vector3(size * 0.96f, size * 0.96f, size * 0.96f), 0.1f, HurdleKit.GateRed);
        // Bands a few pixels high at a distance are left to the near copy.
        foreach (var y in Coarse ? [] : new[] { h * 0.45f, -h * 0.25f })
            HazardBands(b, new Vector3(-h * 0.9f, y, 0f), new Vector3(h * 0.9f, y, 0f), size * 0.96f, 0.18f, Caution, 0.22f);
        foreach (var x in new[] { h * 0.98f, -h * 0.98f })
        {
            b.AddBeam(new Vector3(x, -h, 0f), new Vector3(x, h * 0.9f, 0f), 0.04f, size * 0.8f, HurdleLooks.Steel);
            foreach (var (y, z) in new[] { (h * 0.7f, h * 0.6f), (h * 0.7f, -h * 0.6f), (-h * 0.7f, h * 0.6f), (-h * 0.7f, -h * 0.6f) })
                Rod(b, new Vector3(x, y, z), new Vector3(x + MathF.Sign(x) * 0.04f, y, z), 0.08f, Bolt);
        }
        b.Shade(0, AmbientShade.OnGround(-h, size));
        return b.Build("Cushion");
    });

    /// <summary>
    /// The paint round the bay, origin at the middle of the turn between lanes <paramref name="lanes"/> apart (in along -Z,
    /// out along +Z): dashes round a half circle from the way in to the way out, an arrowhead pointing back out, and
    /// dashed lane lines leading to it from <paramref name="lead"/> metres back.
    /// </summary>
    public static Mesh BayMarks(float lanes, float lead, Color color) => Shared($"BayMarks {lanes} {lead} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        const float y = 0.016f;
        const float paint = 0.01f;
        var r = lanes / 2f;
        // The arrowhead on the way out, a wedge of paint pointing back along -X.
        var head = MeshShapes.Prism("Head", [new(-0.9f, 0f), new(0.9f, 0f), new(0f, 1.6f)], _ => paint / 2f);
        b.AddMesh(head, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.2f, y, r), color);
        const int dashes = 11;
        for (var k = 0; k < dashes; k++)
        {
            var a0 = MathF.PI * (k + 0.2f) / dashes - MathF.PI / 2f;
            var a1 = MathF.PI * (k + 0.8f) / dashes - MathF.PI / 2f;
            b.AddBeam(new Vector3(MathF.Cos(a0) * r, y, MathF.Sin(a0) * r), new Vector3(MathF.Cos(a1) * r, y, MathF.Sin(a1) * r), 0.4f, paint, color);
        }
        foreach (var z in new[] { -r, r })
        {
            for (var x = -lead; x + 1.5f < (z > 0f ? -2.4f : 0f); x += 3.5f)
                b.AddBeam(new Vector3(x, y, z), new Vector3(x + 1.5f, y, z), 0.3f, paint, color);
        }
        return b.Build("BayMarks");
    });
}
