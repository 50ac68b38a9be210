using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Content;

/// <summary>Surface pictures for the courses, drawn by code: mottled grass and fine-grained asphalt, both tiling.</summary>
public static class SurfaceTextures
{
    // Drawn once a run and shared: every level's ground and land use one picture, uploaded once.
    private static readonly Lazy<Image32> GrassMade = new(MakeGrass);
    private static readonly Lazy<Image32> AsphaltMade = new(MakeAsphalt);

    /// <summary>The grass picture, the same one every call (not to be drawn on).</summary>
    public static Image32 Grass() => GrassMade.Value;

    /// <summary>The asphalt picture, the same one every call (not to be drawn on).</summary>
    public static Image32 Asphalt() => AsphaltMade.Value;

    private static Image32 MakeGrass()
    {
        const int n = 128, cells = 8;
        var rng = new Random(21);
        var coarse = Lattice(rng, cells);
        var img = new Image32(n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var patch = Sample(coarse, cells, x * cells / (float)n, y * cells / (float)n);
                var blade = rng.NextSingle() - 0.5f;
                var k = 0.82f + 0.24f * patch + 0.1f * blade;
                img.SetPixel(x, y, ColorMath.Rgb(k * (0.9f + 0.12f * patch), k, k * 0.86f));
            }
        }
        return img;
    }

    private static Image32 MakeAsphalt()
    {
        const int n = 64;
        var rng = new Random(5);
        var img = new Image32(n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var k = 0.88f + 0.22f * (rng.NextSingle() - 0.5f);
                if (rng.NextSingle() < 0.02f) k += 0.15f; // a lighter stone
                img.SetPixel(x, y, ColorMath.Rgb(k, k, k * 1.03f));
            }
        }
        return img;
    }

    private static float[,] Lattice(Random rng, int cells)
    {
        var g = new float[cells + 1, cells + 1];
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
                g[x, y] = rng.NextSingle();
        // Wrap the edges so the picture tiles without seams.
        for (var i = 0; i <= cells; i++)
        {
            g[i, cells] = g[i % cells, 0];
            g[cells, i] = g[0, i % cells];
        }
        return g;
    }

    private static float Sample(float[,] g, int cells, float x, float y)
    {
        var x0 = Math.Min((int)x, cells - 1);
        var y0 = Math.Min((int)y, cells - 1);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var top = g[x0, y0] + (g[x0 + 1, y0] - g[x0, y0]) * fx;
        var bottom = g[x0, y0 + 1] + (g[x0 + 1, y0 + 1] - g[x0, y0 + 1]) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
