using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Paints shapes given as signed distances into a picture with anti-aliased edges, in grey tones and alpha
/// (UI images tint them with their colour). Coordinates are pixels from the top left; each pixel is sampled at
/// its centre and its coverage comes from the distance, so edges stay smooth at any size.
/// </summary>
public sealed class SpriteRasterizer
{
    private readonly float[] tone; // premultiplied grey
    private readonly float[] alpha;

    public SpriteRasterizer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        tone = new float[width * height];
        alpha = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints the inside of <paramref name="shape"/> over what is there, grey <paramref name="shade"/> (1 = white).</summary>
    public void Fill(Func<Vector2, float> shape, float shade = 1f, float opacity = 1f) =>
        Paint(shape, static (_, s) => s, shade, opacity, 0f);

    /// <summary>Paints with a shade that runs from <paramref name="top"/> at the top of the picture to <paramref name="bottom"/> at its bottom.</summary>
    public void FillVertical(Func<Vector2, float> shape, float top, float bottom, float opacity = 1f)
    {
        var h = (float)Height;
        Paint(shape, (p, _) => top + (bottom - top) * Math.Clamp(p.Y / h, 0f, 1f), 0f, opacity, 0f);
    }

    /// <summary>Paints a blurred version of <paramref name="shape"/>, fading over <paramref name="blur"/> pixels on each side of its edge.</summary>
    public void FillSoft(Func<Vector2, float> shape, float blur, float shade = 0f, float opacity = 1f) =>
        Paint(shape, static (_, s) => s, shade, opacity, MathF.Max(blur, 0.5f));

    /// <summary>Makes the inside of <paramref name="shape"/> transparent again.</summary>
    public void Erase(Func<Vector2, float> shape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cover = Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)), 0f);
                if (cover <= 0f) continue;
                var i = y * Width + x;
                tone[i] *= 1f - cover;
                alpha[i] *= 1f - cover;
            }
        }
    }

    private void Paint(Func<Vector2, float> shape, Func<Vector2, float, float> shadeAt, float shade, float opacity, float blur)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Coverage(shape(p), blur) * opacity;
                if (cover <= 0f) continue;
                var i = y * Width + x;
                tone[i] = shadeAt(p, shade) * cover + tone[i] * (1f - cover);
                alpha[i] = cover + alpha[i] * (1f - cover);
            }
        }
    }

    private static float Coverage(float d, float blur)
    {
        if (blur <= 0f) return Math.Clamp(0.5f - d, 0f, 1f);
        var t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The picture so far. Transparent pixels take the shade of their neighbours so filtered edges do not darken.</summary>
    public Image32 ToImage()
    {
        var img = new Image32(Width, Height);
        var px = img.Pixels;
        var grey = new float[Width * Height];
        var known = new bool[Width * Height];
        for (var i = 0; i < grey.Length; i++)
        {
            if (alpha[i] > 1e-4f)
            {
                grey[i] = Math.Clamp(tone[i] / alpha[i], 0f, 1f);
                known[i] = true;
            }
        }
        Bleed(grey, known);
        for (var i = 0; i < grey.Length; i++)
        {
            var g = (byte)MathF.Round(grey[i] * 255f);
            px[i * 4] = g;
            px[i * 4 + 1] = g;
            px[i * 4 + 2] = g;
            px[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(alpha[i], 0f, 1f) * 255f);
        }
        img.MarkChanged();
        return img;
    }

    private void Bleed(float[] grey, bool[] known)
    {
        var next = new bool[known.Length];
        for (var pass = 0; pass < 4; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var i = y * Width + x;
                    if (known[i]) continue;
                    float sum = 0f;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            var j = ny * Width + nx;
                            if (!known[j]) continue;
                            sum += grey[j];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    grey[i] = sum / n;
                    next[i] = true;
                }
            }
            Array.Copy(next, known, known.Length);
        }
        for (var i = 0; i < grey.Length; i++)
        {
            if (!known[i]) grey[i] = 1f;
        }
    }
}
