using System.Numerics;
using HurdleDrive.Engine.Desktop;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>The window's sizing rules for the scaled 3D view, its shadow map and the cached UI, which need no window.</summary>
public class ViewSizingTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1281, 721, 0.6f, 769, 433)] // rounded, not cut
    [InlineData(3, 2, 0.1f, 1, 1)] // never empty
    [InlineData(800, 600, 1.5f, 800, 600)] // never past the window
    public void The_view_at_a_scale_is_that_share_of_the_window(int w, int h, float scale, int expectW, int expectH)
    {
        Assert.Equal((expectW, expectH), ScaledView.SizeAt(w, h, scale));
    }

    [Theory]
    [InlineData(2048, 1280, 720, 2048)]
    [InlineData(2048, 640, 360, 1024)] // a halved view renders a smaller map
    [InlineData(4096, 1280, 720, 2048)] // no finer than the view it lands on
    [InlineData(4096, 2560, 1440, 4096)]
    [InlineData(1024, 1920, 1080, 1024)] // never finer than the preset
    [InlineData(2048, 200, 150, 512)] // a small floor, so a tiny window still has usable shadows
    [InlineData(256, 200, 150, 256)]
    public void The_shadow_map_follows_the_preset_and_the_view(int preset, int viewW, int viewH, int expected)
    {
        Assert.Equal(expected, SceneRenderer.ShadowMapSize(preset, viewW, viewH));
    }

    [Theory]
    [InlineData(0f, 700f, 700f)] // no fog: the draw distance
    [InlineData(0.0045f, 700f, 523.1f)] // thick enough to hide the far end
    [InlineData(0.0045f, 250f, 250f)] // thin against a short draw distance
    [InlineData(0.02f, 400f, 117.7f)]
    public void Surfaces_are_drawn_only_as_far_as_the_fog_lets_them_show(float density, float drawDistance, float expected)
    {
        var reach = SceneRenderer.FogReach(density, drawDistance);
        Assert.Equal(expected, reach, 0.1f);
        if (density > 0f && reach < drawDistance) Assert.True(MathF.Exp(-MathF.Pow(density * reach, 2f)) <= 1f / 255f + 1e-5f);
    }

    [Fact]
    public void Recorded_quads_hash_by_what_they_draw_and_report_their_bounds()
    {
        var r = new UiRecorder();
        Add(r, new Vector2(10, 20), new Vector2(30, 40), 0xff0000ffu, texture: 3);
        Add(r, new Vector2(50, 5), new Vector2(60, 25), 0xff0000ffu, texture: 3);
        var first = r.Hash(0, 2);
        Assert.Equal(first, r.Hash(0, 2));

        var moved = new UiRecorder();
        Add(moved, new Vector2(10, 20), new Vector2(30, 40), 0xff0000ffu, texture: 3);
        Add(moved, new Vector2(51, 5), new Vector2(61, 25), 0xff0000ffu, texture: 3);
        Assert.NotEqual(first, moved.Hash(0, 2));
        var recoloured = new UiRecorder();
        Add(recoloured, new Vector2(10, 20), new Vector2(30, 40), 0xfe0000ffu, texture: 3);
        Add(recoloured, new Vector2(50, 5), new Vector2(60, 25), 0xff0000ffu, texture: 3);
        Assert.NotEqual(first, recoloured.Hash(0, 2));
        var repainted = new UiRecorder();
        Add(repainted, new Vector2(10, 20), new Vector2(30, 40), 0xff0000ffu, texture: 3, stamp: 1);
        Add(repainted, new Vector2(50, 5), new Vector2(60, 25), 0xff0000ffu, texture: 3);
        Assert.NotEqual(first, repainted.Hash(0, 2));

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        r.Bounds(0, 2, ref min, ref max);
        Assert.Equal(new Vector2(10, 5), min);
        Assert.Equal(new Vector2(60, 40), max);
    }

    private static void Add(UiRecorder r, Vector2 min, Vector2 max, uint rgba, uint texture, int stamp = 0)
    {
        ref var q = ref r.Add();
        q.P0 = min;
        q.P1 = new Vector2(min.X, max.Y);
        q.P2 = max;
        q.P3 = new Vector2(max.X, min.Y);
        q.Rgba = rgba;
        q.Texture = texture;
        q.Stamp = stamp;
    }
}
