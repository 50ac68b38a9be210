/*
 * Tests how DrawLists sorts renderers into groups before anything reaches the GPU. Add takes a
 * renderer, the viewpoint and the RenderWorld, and puts it in an instanced bucket, in Singles or
 * in Blended, choosing a full or coarse mesh by distance. Clear has to come before the lists are
 * filled for another view, and SortBlended after the last Add, as the blended order is only
 * settled there. The last test covers the matrix that carries an instance's tint to the shader.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>How the window's renderer groups what it draws; this part needs no GPU.</summary>
public class DrawListTests
{
    [Fact]
    public void PlainSolidObjectsShareOneInstancedDrawPerMeshWhateverTheirColour()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        var lists = new DrawLists();
        // Ten separate materials that differ only in colour: the colour travels with the instance,
        // so they must not split the bucket.
        for (var i = 0; i < 10; i++)
            lists.Add(Primitives.Create(PrimitiveType.Box, "Box", new Material("m" + i, ColorMath.Rgb(i / 10f, 0f, 0f))).GetComponent<MeshRenderer>()!, Vector3.Zero, world);
        lists.Add(Primitives.Create(PrimitiveType.Cylinder, "Cyl", new Material("c")).GetComponent<MeshRenderer>()!, Vector3.Zero, world);
        lists.Add(Primitives.Create(PrimitiveType.Box, "Flat", new Material("u", Color.White, ShaderKind.Unlit)).GetComponent<MeshRenderer>()!, Vector3.Zero, world);

        // One bucket for the ten lit boxes, one for the cylinder's mesh, and one for the unlit
        // box, which shares the mesh but not the shader.
        Assert.Equal(3, lists.Buckets.Count);
        Assert.Equal(10, lists.Buckets[0].Count);
        Assert.Equal(3, lists.DrawCalls);
        lists.Clear();
        Assert.Empty(lists.Buckets);
    }

    [Fact]
    public void TexturedGlowingAndBlendedObjectsAreDrawnOnTheirOwnAndBlendedOnesBackToFront()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        var lists = new DrawLists();
        var glow = new Material("glow");
        glow.EnableKeyword(Material.EmissionKeyword);
        MeshRenderer Make(Material m, float z)
        {
            var o = Primitives.Create(PrimitiveType.Box, "o", m);
            o.Transform.Position = new Vector3(0f, 0f, z);
            return o.GetComponent<MeshRenderer>()!;
        }
        var textured = Make(new Material("t") { MainTexture = new Image32(1, 1) }, 1f);
        var glowing = Make(glow, 2f);
        var near = Make(new Material("near") { Blend = BlendMode.Transparent }, 5f);
        var far = Make(new Material("far") { Blend = BlendMode.Additive }, 50f);
        var overlay = Make(new Material("top") { Blend = BlendMode.Transparent }, 80f);
        // The overlay is the farthest at 80 and would be drawn first by distance alone. A higher
        // sorting order outranks distance, so it comes last.
        overlay.SortingOrder = 1;
        foreach (var r in new[] { textured, glowing, near, far, overlay }) lists.Add(r, Vector3.Zero, world);

        Assert.Empty(lists.Buckets);
        Assert.Equal([textured, glowing], lists.Singles.ToArray());
        // The list is in the order of adding until this call, which would leave near (5) ahead of
        // far (50).
        lists.SortBlended();
        Assert.Equal([far, near, overlay], lists.Blended.ToArray());
    }

    [Fact]
    public void FarRoundMeshesUseTheirLowDetailStandIn()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        var lists = new DrawLists();
        var ball = Primitives.Create(PrimitiveType.Sphere, "Ball", new Material("m"));
        // The margin of 5 is more than the ball's radius, so its nearest point is past the limit
        // too.
        ball.Transform.Position = new Vector3(0f, 0f, DrawLists.LowDetailDistance + 5f);
        lists.Add(ball.GetComponent<MeshRenderer>()!, Vector3.Zero, world);
        Assert.Same(world.LowDetail(Primitives.Get(PrimitiveType.Sphere)), lists.Buckets[0].Mesh);
        lists.Clear();
        // The ball stays where it is and the viewpoint moves to 3 units from its centre, so the
        // choice depends on the distance between them, not on the position in the world.
        lists.Add(ball.GetComponent<MeshRenderer>()!, ball.Transform.Position - Vector3.UnitZ * 3f, world);
        Assert.Same(Primitives.Get(PrimitiveType.Sphere), lists.Buckets[0].Mesh);
    }

    // A made mesh 20 m across with a coarse copy, its centre at a distance from the camera: the copy is drawn
    // once its nearest point, not its centre, is past the low-detail distance.
    [Theory]
    [InlineData(10f, false)]
    [InlineData(DrawLists.LowDetailDistance + 5f, false)]
    [InlineData(DrawLists.LowDetailDistance + 20f, true)]
    public void AMadeMeshIsDrawnFromItsCoarseCopyOnceItsNearestPointIsFar(float centreDistance, bool coarse)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        // The slab reaches 10 from its centre along Z and about 14.1 to its corners. With the
        // centre 5 past the limit its near edge is still 5 inside it; at 20 past, even the
        // corners' radius leaves almost 6 to spare.
        var full = Slab("Full", 10f);
        full.LowDetail = Slab("Coarse", 10f);
        var o = new Scenes.SceneObject("Made");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = full;
        r.SharedMaterial = new Material("m");
        o.Transform.Position = new Vector3(0f, 0f, centreDistance);
        var lists = new DrawLists();
        lists.Add(r, Vector3.Zero, world);
        Assert.Same(coarse ? full.LowDetail : full, lists.Buckets[0].Mesh);
        Assert.Same(full.LowDetail, world.LowDetail(full));
    }

    [Fact]
    public void PreparedListsTakeAMeshFirstSeenNearOrFarWithoutAllocating()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        var full = Slab("Gate", 1f);
        full.LowDetail = Slab("GateCoarse", 1f);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++) // more than a batch holds at first
        {
            var o = new Scenes.SceneObject("Gate" + i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = full;
            r.SharedMaterial = new Material("m");
            renderers.Add(r);
        }
        var lists = new DrawLists();
        // Makes room for both the full and the coarse mesh beforehand; the loop below then expects
        // no allocation even on the first Add of either.
        lists.Prepare(world);
        // Near, far, then near again: the renderers stay at the origin and the viewpoint moves
        // back 200, so each of the first two passes meets a mesh not yet drawn.
        foreach (var viewZ in new[] { 0f, -200f, 0f })
        {
            lists.Clear();
            // Counts this thread only, so work elsewhere can't disturb it. Clear runs before the
            // reading and the asserts allocate after it, which leaves just the Add calls in
            // between.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var r in renderers) lists.Add(r, new Vector3(0f, 0f, viewZ), world);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(viewZ < -100f ? full.LowDetail : full, lists.Buckets[0].Mesh);
            Assert.Equal(renderers.Count, lists.Buckets[0].Count);
        }
    }

    [Fact]
    public void AMeshCannotBeItsOwnCoarseCopy()
    {
        var m = Slab("Self", 1f);
        // Setting a mesh as its own copy is dropped without an exception, and LowDetail stays
        // null.
        m.LowDetail = m;
        Assert.Null(m.LowDetail);
    }

    /// <summary>
    /// A flat square in the XZ plane, centred on the origin, with sides of 2 * half. Both triangles
    /// wind counter-clockwise seen from above.
    /// </summary>
    private static Mesh Slab(string name, float half) =>
        new(name, [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)], [0, 2, 1, 0, 3, 2]);

    [Fact]
    public void AnInstanceMatrixCarriesTheTintInItsLastRowAndTheWorldMatrixElsewhere()
    {
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        // Four different channel values, so that a swapped pair would show in the comparison.
        var tint = Color.FromArgb(102, 25, 51, 76);
        var m = Gl3D.Instance(world, tint);
        // Raylib layout is the transpose; the shader reads the tint from the row the affine matrix leaves empty.
        Assert.Equal(tint.ToVector4(), new Vector4(m.M41, m.M42, m.M43, m.M44));
        // Transposing back moves the tint into the fourth column. Putting 0, 0, 0, 1 there
        // restores the affine matrix, and as values were only moved, the comparison can be exact.
        var back = Matrix4x4.Transpose(m);
        back.M14 = back.M24 = back.M34 = 0f;
        back.M44 = 1f;
        Assert.Equal(world, back);
    }
}
