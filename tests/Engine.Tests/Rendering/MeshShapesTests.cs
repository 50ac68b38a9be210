using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>The shapes made by code are closed, wound outwards, free of slivers, and hold the volume their outlines promise.</summary>
public class MeshShapesTests
{
    // name, mesh, the volume it should hold, the relative slack (faceting makes a polygon smaller than its curve)
    public static TheoryData<string, Func<Mesh>, float, float> Shapes => new()
    {
        // An elliptic tube 2 x 1 by 3 long: pi * a * b * length.
        { "loft ellipse", () => MeshShapes.Loft("e", [new(-1.5f, -0.5f, 0.5f, 1f, 1f, 2f), new(0f, -0.5f, 0.5f, 1f, 1f, 2f), new(1.5f, -0.5f, 0.5f, 1f, 1f, 2f)], 48),
            MathF.PI * 1f * 0.5f * 3f, 0.02f },
        // Nearly a box 2 x 1 x 2.
        { "loft boxy", () => MeshShapes.Loft("b", [new(-1f, 0f, 1f, 1f, 1f, 60f), new(1f, 0f, 1f, 1f, 1f, 60f)], 64), 4f, 0.04f },
        // A tapered loft over an arch: only its being closed and outward is measured.
        { "loft tapered", () => MeshShapes.Loft("t", [new(-1f, 0.2f, 0.9f, 0.8f, 0.5f), new(0f, 0.5f, 1f, 0.9f, 0.7f), new(1f, 0.1f, 0.6f, 0.7f, 0.4f)], 20), float.NaN, 0f },
        // A unit square in (Z, Y), 2 wide: either winding of the outline.
        { "prism ccw", () => MeshShapes.Prism("p", [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], _ => 1f), 2f, 1e-4f },
        { "prism cw", () => MeshShapes.Prism("p", [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], _ => 1f), 2f, 1e-4f },
        // Leaning in to half the width at the top: a frustum-like wedge of mean width 1.5.
        { "prism leaning", () => MeshShapes.Prism("p", [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], p => 1f - 0.5f * p.Y), 1.5f, 1e-3f },
        // A ring of square section, radius 1 to 2, 1 wide: pi * (4 - 1) * 1, in both windings of the profile.
        { "lathe ring", () => MeshShapes.Lathe("r", [new(1f, -0.5f), new(2f, -0.5f), new(2f, 0.5f), new(1f, 0.5f)], 64), MathF.PI * 3f, 0.01f },
        { "lathe ring reversed", () => MeshShapes.Lathe("r", [new(1f, 0.5f), new(2f, 0.5f), new(2f, -0.5f), new(1f, -0.5f)], 64), MathF.PI * 3f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Made_shapes_are_closed_outward_and_hold_their_volume(string name, Func<Mesh> make, float volume, float slack)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(0, MeshAudit.OpenEdges(mesh));
        Assert.Equal(0, MeshAudit.Slivers(mesh));
        Assert.Equal(0, MeshAudit.NormalsAgainstFaces(mesh));
        var held = MeshAudit.SignedVolume(mesh);
        Assert.True(held > 0f, $"{name} is inside out: volume {held}");
        if (!float.IsNaN(volume)) Assert.InRange(held, volume * (1f - slack) - 1e-4f, volume * (1f + 1e-3f) + 1e-4f);
    }

    [Fact]
    public void A_loft_reaches_each_sections_full_width_and_height()
    {
        var mesh = MeshShapes.Loft("l", [new(-1f, 0.2f, 1.4f, 0.9f, 0.6f, 8f), new(2f, 0.2f, 1.4f, 0.9f, 0.6f, 8f)], 24);
        Assert.Equal(new Vector3(-0.9f, 0.2f, -1f), mesh.Bounds.Min, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(0.9f, 1.4f, 2f), mesh.Bounds.Max, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_mirrored_copy_stays_outward()
    {
        var ring = MeshShapes.Lathe("r", [new(1f, 0f), new(2f, 0f), new(2f, 0.5f)], 16);
        var b = new MeshBuilder();
        b.AddMesh(ring, Matrix4x4.CreateScale(-1f, 1f, 1f), System.Drawing.Color.White);
        var mirrored = b.Build("m");
        Assert.Equal(0, MeshAudit.OpenEdges(mirrored));
        Assert.True(MeshAudit.SignedVolume(mirrored) > 0f);
        Assert.Equal(0, MeshAudit.NormalsAgainstFaces(mirrored));
    }

    [Fact]
    public void A_solid_with_a_missing_face_or_a_flipped_face_is_caught()
    {
        Vector3[] corners = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        int[] t = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3];
        var whole = new Mesh("tetra", corners, t);
        Assert.Equal(0, MeshAudit.OpenEdges(whole));
        Assert.True(MeshAudit.SignedVolume(whole) > 0f);
        var holed = new Mesh("holed", corners, t[..^3]);
        Assert.NotEqual(0, MeshAudit.OpenEdges(holed));
        var flipped = (int[])t.Clone();
        (flipped[1], flipped[2]) = (flipped[2], flipped[1]);
        Assert.NotEqual(0, MeshAudit.OpenEdges(new Mesh("flipped", corners, flipped)));
    }
}
