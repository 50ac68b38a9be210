/*
 * Builds two procedural images in code, so the demo set needs no texture files. Grass blends a
 * coarse random grid through Smooth and adds fine grain, while Asphalt uses per-pixel noise and a
 * painted line. Each seeds its own generator, so repeated calls give the same picture, and
 * changing the order of random draws changes it.
 */
using System.Drawing;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop.Demo;

/// <summary>Generated surface textures for the demo set: grass with patches, asphalt with a dashed centre line.</summary>
public static class DemoTextures
{
    public static Image32 Grass()
    {
        const int n = 128;
        var t = new Image32(n, n);
        var rng = new Random(4);
        var coarse = new float[9, 9];
        for (var y = 0; y < 9; y++)
            for (var x = 0; x < 9; x++)
                coarse[x, y] = rng.NextSingle();
        // Copying the first row and column onto the last makes opposite edges match, so the grass
        // tiles without a seam.
        for (var x = 0; x < 9; x++) coarse[x, 8] = coarse[x, 0];
        for (var y = 0; y < 9; y++) coarse[8, y] = coarse[0, y];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // At x = 127 the grid coordinate is 7.94, so Smooth's x0 + 1 stays within index 8.
                var patch = Smooth(coarse, x / (float)n * 8f, y / (float)n * 8f);
                var grain = rng.NextSingle();
                var k = 0.85f + 0.2f * patch + 0.08f * (grain - 0.5f);
                t.SetPixel(x, y, ColorMath.Rgb(k * (0.93f + 0.1f * patch), k, k * (0.9f - 0.08f * patch)));
            }
        }
        return t;
    }

    public static Image32 Asphalt()
    {
        const int w = 32, h = 256;
        var t = new Image32(w, h);
        var rng = new Random(8);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var k = 0.9f + 0.16f * (rng.NextSingle() - 0.5f);
                // Columns 15 and 16 straddle the middle; 256 rows hold two dashes of 64, each
                // followed by an equal gap.
                var line = x >= 15 && x <= 16 && y % 128 < 64;
                t.SetPixel(x, y, line ? ColorMath.Rgb(0.95f, 0.95f, 0.9f) : ColorMath.Rgb(k, k, k * 1.02f));
            }
        }
        return t;
    }

    /// <summary>
    /// Needs non-negative coordinates below 8; the eased fractions flatten the slope at grid
    /// points, hiding the cell edges.
    /// </summary>
    private static float Smooth(float[,] g, float x, float y)
    {
        var x0 = (int)x;
        var y0 = (int)y;
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = g[x0, y0] + (g[x0 + 1, y0] - g[x0, y0]) * fx;
        var b = g[x0, y0 + 1] + (g[x0 + 1, y0 + 1] - g[x0, y0 + 1]) * fx;
        return a + (b - a) * fy;
    }
}
