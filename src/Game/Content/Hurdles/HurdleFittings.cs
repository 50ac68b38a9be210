using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Content.Hurdles.HurdleLooks;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// The standing fittings of the hurdles, each merged into one closed mesh shaded into the ground it stands on (local y 0
/// unless said): the glass plates' stands and frames, the shards of a broken plate, the river's banks and causeway posts,
/// the reset zones' marker posts and the pivots of the tilting decks.
/// </summary>
public static class HurdleFittings
{
    /// <summary>
    /// The stand of a plate of <paramref name="width"/>: a post each side on a footing, a sign bar over the plate bolted
    /// to both, in <paramref name="color"/> with caution bands.
    /// </summary>
    public static Mesh PlateStand(float width, float height, Color color) => Shared($"PlateStand {width} {height} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { width / 2f + 0.3f, -width / 2f - 0.3f })
        {
            Chamfered(b, new Vector3(x, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), 0.06f, Concrete);
            Chamfered(b, new Vector3(x, height / 2f + 0.1f, 0f), new Vector3(0.3f, height + 0.2f, 0.3f), 0.06f, color);
            HazardBands(b, new Vector3(x, 0.25f, 0f), new Vector3(x, 1f, 0f), 0.3f, 0.3f, Caution, 0.25f);
            foreach (var z in new[] { 0.22f, -0.22f }) Rod(b, new Vector3(x, 0.2f, z), new Vector3(x, 0.27f, z), 0.08f, Bolt);
        }
        var signY = height + 0.25f;
        Chamfered(b, new Vector3(0f, signY, 0f), new Vector3(width + 0.9f, 0.3f, 0.2f), 0.06f, color);
        HazardBands(b, new Vector3(-width / 2f, signY, 0f), new Vector3(width / 2f, signY, 0f), 0.3f, 0.2f, Color.White, 0.5f);
        b.Shade(0, AmbientShade.OnGround(0f, 1.2f));
        return b.Build("PlateStand");
    });

    /// <summary>The frame round a glass plate of <paramref name="size"/>, centred: bevelled edge bars with a bolt at each corner, both faces.</summary>
    public static Mesh PlateFrame(Vector3 size, Color color) => Shared($"PlateFrame {size} {color.ToArgb()}", () =>
    {
        var b = new MeshBuilder();
        var (hx, hy) = (size.X / 2f, size.Y / 2f);
        var bar = 0.12f;
        var depth = size.Z + 0.06f;
        foreach (var y in new[] { hy - bar / 2f, -hy + bar / 2f })
            Chamfered(b, new Vector3(0f, y, 0f), new Vector3(size.X, bar, depth), 0.03f, color);
        foreach (var x in new[] { hx - bar / 2f, -hx + bar / 2f })
        {
            b.AddBeam(new Vector3(x, -hy + bar, 0f), new Vector3(x, hy - bar, 0f), bar, depth, color);
            foreach (var y in new[] { hy - bar / 2f, -hy + bar / 2f })
                Rod(b, new Vector3(x, y, -depth / 2f - 0.03f), new Vector3(x, y, depth / 2f + 0.03f), 0.07f, Bolt);
        }
        return b.Build("PlateFrame");
    });

    /// <summary>A shard of glass in a unit box: a thin sliver of a triangle, its point off-centre so no two look alike once turned.</summary>
    public static Mesh Shard() =>
        MeshShapes.Prism("Shard", [new(-0.5f, -0.5f), new(0.5f, -0.3f), new(0.1f, 0.5f)], _ => 0.5f);

    /// <summary>
    /// The river's edges across the road from x <paramref name="reach"/> to -<paramref name="reach"/>: a line of kerb stones
    /// along each bank (none on the road of <paramref name="roadHalf"/>), and the causeway's posts every six metres.
    /// </summary>
    public static Mesh RiverEdges(float z0, float z1, float reach, float roadHalf, float causewayHalf) => Shared($"RiverEdges {z0} {z1} {reach} {roadHalf} {causewayHalf}", () =>
    {
        var b = new MeshBuilder();
        var rng = new Random(7);
        foreach (var z in new[] { z0, z1 })
        {
            for (var x = roadHalf + 1.6f; x < reach; x += 3.2f)
            {
                foreach (var s in new[] { 1f, -1f })
                {
                    var h = 0.3f + rng.NextSingle() * 0.2f;
                    var tone = 150 + rng.Next(30);
                    b.AddMesh(Primitives.Get(PrimitiveType.Box),
                        Matrix4x4.CreateScale(3f, h, 0.9f) * Matrix4x4.CreateRotationY((rng.NextSingle() - 0.5f) * 0.15f) *
                        Matrix4x4.CreateTranslation(s * x, h / 2f - 0.05f, z), Color.FromArgb(tone, tone - 6, tone - 14));
                }
            }
        }
        for (var z = z0 + 2f; z < z1; z += 6f)
        {
            foreach (var x in new[] { causewayHalf + 0.4f, -causewayHalf - 0.4f })
            {
                Chamfered(b, new Vector3(x, 0.8f, z), new Vector3(0.22f, 1.6f, 0.22f), 0.04f, Color.FromArgb(250, 250, 250));
                b.AddBeam(new Vector3(x, 1.25f, z), new Vector3(x, 1.55f, z), 0.24f, 0.24f, HurdleKit.GateRed);
            }
        }
        b.Shade(0, AmbientShade.OnGround(0f, 0.9f));
        return b.Build("RiverEdges");
    });

    /// <summary>
    /// Marker posts round a reset zone of <paramref name="size"/> (x by z) centred at <paramref name="centre"/>: white poles
    /// with red tops every <paramref name="spacing"/> metres along its outer edge, each with a diamond plate.
    /// </summary>
    public static void ResetMarkers(MeshBuilder b, Vector3 centre, Vector2 size, float outer, float spacing = 16f)
    {
        var start = b.VertexCount;
        var x = centre.X + outer * size.X / 2f;
        var count = Math.Max(2, (int)(size.Y / spacing) + 1);
        for (var k = 0; k < count; k++)
        {
            var z = centre.Z - size.Y / 2f + k * size.Y / (count - 1);
            b.AddBeam(new Vector3(x, 0f, z), new Vector3(x, 0.9f, z), 0.14f, 0.14f, Color.White);
            b.AddBeam(new Vector3(x, 0.9f, z), new Vector3(x, 1.4f, z), 0.15f, 0.15f, HurdleKit.GateRed);
            b.AddMesh(Primitives.Get(PrimitiveType.Box),
                Matrix4x4.CreateScale(0.05f, 0.45f, 0.45f) * Matrix4x4.CreateRotationX(MathF.PI / 4f) * Matrix4x4.CreateTranslation(x, 1.55f, z), Caution);
        }
        b.Shade(start, AmbientShade.OnGround(0f, 1f));
    }

    /// <summary>
    /// A seesaw's fulcrum under a beam of <paramref name="width"/>, its axle at <paramref name="axleY"/>: an A-frame on a
    /// plinth with a bearing each side and the axle through them.
    /// </summary>
    public static Mesh Fulcrum(float width, float axleY) => Shared($"Fulcrum {width} {axleY}", () =>
    {
        var b = new MeshBuilder();
        Chamfered(b, new Vector3(0f, 0.1f, 0f), new Vector3(width * 0.9f, 0.2f, 2.6f), 0.08f, Concrete);
        var frame = MeshShapes.Prism("AFrame", [new(-1.1f, 0.2f), new(1.1f, 0.2f), new(0.25f, axleY - 0.1f), new(-0.25f, axleY - 0.1f)], _ => width * 0.32f);
        b.AddMesh(frame, Matrix4x4.Identity, Steel);
        foreach (var x in new[] { width * 0.36f, -width * 0.36f })
            Rod(b, new Vector3(x - 0.12f, axleY, 0f), new Vector3(x + 0.12f, axleY, 0f), 0.55f, Dark);
        Rod(b, new Vector3(-width * 0.45f, axleY, 0f), new Vector3(width * 0.45f, axleY, 0f), 0.22f, Bolt);
        HazardBands(b, new Vector3(-width * 0.4f, 0.26f, 1.1f), new Vector3(width * 0.4f, 0.26f, 1.1f), 0.12f, 0.1f, Caution, 0.35f);
        b.Shade(0, AmbientShade.OnGround(0f, axleY));
        return b.Build("Fulcrum");
    });

    /// <summary>
    /// The hinge of a tilting deck of <paramref name="width"/> with its axle at <paramref name="axleY"/>: a pier each side on a
    /// footing with a bearing block, the axle across under the deck's edge, and caution bands round the piers' feet.
    /// </summary>
    public static Mesh Hinge(float width, float axleY) => Shared($"Hinge {width} {axleY}", () =>
    {
        var b = new MeshBuilder();
        var side = width / 2f + 0.6f;
        foreach (var x in new[] { side, -side })
        {
            Chamfered(b, new Vector3(x, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), 0.08f, Concrete);
            Chamfered(b, new Vector3(x, axleY / 2f, 0f), new Vector3(0.6f, axleY, 0.6f), 0.1f, Concrete);
            HazardBands(b, new Vector3(x, 0.35f, 0f), new Vector3(x, 1.6f, 0f), 0.6f, 0.6f, Caution, 0.3f);
            Chamfered(b, new Vector3(x, axleY + 0.05f, 0f), new Vector3(0.8f, 0.6f, 0.8f), 0.12f, Steel);
        }
        // Under the deck's edge, so nothing stands proud of the road across it.
        Rod(b, new Vector3(-side - 0.45f, axleY - 0.25f, 0f), new Vector3(side + 0.45f, axleY - 0.25f, 0f), 0.25f, Bolt);
        b.Shade(0, AmbientShade.OnGround(0f, MathF.Min(axleY, 2.5f)));
        return b.Build("Hinge");
    });
}
