/*
 * Tests the generated cloud texture and the offset that scrolls it over the sky.
 * CloudNoise.Generate returns size * size values row by row for a seed, and the tests judge them
 * by statistics rather than by stored pixels. SkyPass.CloudShift turns a position and a time into
 * an offset measured in tiles, which has to stay within 0 to 1.
 */
using System.Numerics;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>The sky's cloud noise: it must repeat without a seam (the shader wraps it), and have shapes to show.</summary>
public sealed class CloudNoiseTests
{
    private const int Size = SkyPass.NoiseSize;

    [Theory]
    [InlineData(Size)]
    [InlineData(200)]
    public void The_edges_meet_as_smoothly_as_neighbouring_texels_inside(int size)
    {
        var n = CloudNoise.Generate(size, 5);
        int At(int x, int y) => n[y * size + x];
        double inside = 0, acrossX = 0, acrossY = 0;
        for (var i = 0; i < size; i++)
        {
            // Adds size - 1 steps per row, leaving out the one that wraps round, which acrossX
            // gathers separately.
            for (var j = 0; j < size - 1; j++) inside += Math.Abs(At(j, i) - At(j + 1, i));
            acrossX += Math.Abs(At(size - 1, i) - At(0, i));
            acrossY += Math.Abs(At(i, size - 1) - At(i, 0));
        }
        inside /= size * (size - 1);
        // A seam would put unrelated texels side by side and raise this mean well above the inner
        // one. The + 1 keeps the bound above zero even for flat noise.
        Assert.InRange(acrossX / size, 0, inside * 2 + 1);
        Assert.InRange(acrossY / size, 0, inside * 2 + 1);
    }

    [Fact]
    public void It_has_light_and_dark_patches_that_change_from_seed_to_seed()
    {
        var a = CloudNoise.Generate(Size, 5);
        var mean = a.Average(v => (double)v);
        var deviation = Math.Sqrt(a.Average(v => (v - mean) * (v - mean)));
        Assert.True(deviation > 20, $"deviation {deviation:F1}");
        // The same seed must give the same texels, or the comparison with seed 6 below would prove
        // nothing.
        Assert.Equal(a, CloudNoise.Generate(Size, 5));
        var b = CloudNoise.Generate(Size, 6);
        Assert.True(a.Zip(b).Count(p => Math.Abs(p.First - p.Second) > 16) > a.Length / 4);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(0)]
    public void A_side_with_fewer_texels_than_the_finest_octave_has_cells_is_refused(int size) =>
        Assert.ThrowsAny<ArgumentException>(() => CloudNoise.Generate(size, 1));

    [Theory]
    [InlineData(0f, 0f, 0.0)]
    [InlineData(-123456f, 98765f, 3600.0)]
    [InlineData(1e6f, -1e6f, 1e7)]
    public void The_clouds_offset_stays_inside_one_tile_however_far_and_long_the_drive(float x, float z, double seconds)
    {
        var s = SkyPass.CloudShift(new Vector2(x, z), seconds);
        Assert.All(new[] { s.X, s.Y }, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void A_few_metres_driven_move_the_clouds_a_little_and_the_wind_moves_them_slowly()
    {
        var at = SkyPass.CloudShift(new Vector2(40f, 60f), 100.0);
        var driven = SkyPass.CloudShift(new Vector2(45f, 60f), 100.0);
        var later = SkyPass.CloudShift(new Vector2(40f, 60f), 101.0);
        Assert.NotEqual(at.X, driven.X);
        // Five metres may shift at most 0.005 of a tile. The plain difference holds only while
        // neither sample wraps: a step from 0.999 to 0.001 would read as 0.998.
        Assert.InRange(Math.Abs(driven.X - at.X), 1e-5f, 0.005f);
        Assert.InRange(Vector2.Distance(at, later), 1e-5f, 0.01f);
    }
}
