namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A square of smooth noise that tiles on both axes, made once for the sky's clouds: the shader then pays one
/// filtered texture read per octave instead of hashing lattice points per pixel.
/// </summary>
public static class CloudNoise
{
    /// <summary>Grey levels, row by row, stretched to use the full 0..255 range.</summary>
    /// <param name="size">Side in texels, at least one per cell of the finest octave (64 cells).</param>
    public static byte[] Generate(int size, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 64);
        var values = new float[size * size];
        var amplitude = 1f;
        for (var cells = 4; cells <= 64; cells *= 2, amplitude *= 0.5f)
        {
            var lattice = Lattice(cells, seed + cells * 7919);
            var step = (float)cells / size;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++) values[y * size + x] += amplitude * Sample(lattice, cells, x * step, y * step);
            }
        }
        var lo = values.Min();
        var hi = values.Max();
        var scale = hi > lo ? 255f / (hi - lo) : 0f;
        var bytes = new byte[values.Length];
        for (var i = 0; i < values.Length; i++) bytes[i] = (byte)MathF.Round((values[i] - lo) * scale);
        return bytes;
    }

    private static float[] Lattice(int cells, int seed)
    {
        var random = new Random(seed);
        var lattice = new float[cells * cells];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = random.NextSingle();
        return lattice;
    }

    /// <summary>Value noise with smoothstep blending; lattice indices wrap so the pattern repeats every <paramref name="cells"/>.</summary>
    private static float Sample(float[] lattice, int cells, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = Smooth(u - x0);
        var fy = Smooth(v - y0);
        float At(int x, int y) => lattice[(((y % cells) + cells) % cells) * cells + ((x % cells) + cells) % cells];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
