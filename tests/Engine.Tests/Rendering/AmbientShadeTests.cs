using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>Light baked into a static piece's vertex colours: darker at its foot and under it, its own colour and see-through kept.</summary>
public class AmbientShadeTests
{
    [Theory]
    [InlineData(0f, 0.55f)] // at the ground
    [InlineData(0.5f, 0.775f)] // a quarter of the way up the fade: the square root rises fast off the ground
    [InlineData(2f, 1f)] // at the top of the fade
    [InlineData(9f, 1f)] // above it
    [InlineData(-3f, 0.55f)] // below the ground, as a plinth is
    public void A_side_face_sees_less_sky_the_nearer_the_ground(float height, float light)
    {
        Assert.Equal(light, AmbientShade.Grounded(new Vector3(0f, 1f + height, 0f), Vector3.UnitX, 1f, 2f), 3);
    }

    [Fact]
    public void A_face_turned_to_the_ground_is_darker_than_one_turned_to_the_sky()
    {
        var up = AmbientShade.Grounded(new Vector3(0f, 5f, 0f), Vector3.UnitY, 0f, 1f);
        var down = AmbientShade.Grounded(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 0f, 1f);
        Assert.Equal(1f, up);
        Assert.InRange(down, 0.4f, 0.7f);
    }

    [Fact]
    public void Shading_touches_only_the_vertices_added_since_it_was_asked_and_keeps_their_alpha()
    {
        var b = new MeshBuilder { VertexColor = Color.FromArgb(128, 200, 100, 50) };
        b.AddQuad(new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), Vector3.UnitZ);
        var from = b.VertexCount;
        b.AddQuad(new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 1f, 1f), new(0f, 1f, 1f), Vector3.UnitZ);
        b.Shade(from, (p, _) => p.Y > 0.5f ? 1f : 0.5f);
        var c = b.Build("q").Colors!;
        for (var i = 0; i < from; i++) Assert.Equal(Color.FromArgb(128, 200, 100, 50), c[i]);
        for (var i = from; i < c.Length; i++)
        {
            Assert.Equal(128, c[i].A);
            var k = b.Build("q").Vertices[i].Y > 0.5f ? 1f : 0.5f;
            Assert.Equal(Color.FromArgb(128, (int)(200 * k), (int)(100 * k), (int)(50 * k)), c[i]);
        }
    }
}
