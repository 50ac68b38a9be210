using System.Drawing;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A picture in main memory: 8-bit RGBA, straight (not premultiplied) alpha, rows from the top.
/// Drawing code uploads it to a texture; <see cref="Version"/> tells it when the pixels changed.
/// </summary>
public sealed class Image32
{
    public Image32(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; textures made from this image are refreshed when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromArgb(Pixels[i + 3], Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
        Version++;
    }

    /// <summary>Copies RGBA bytes (for example a decoded download) into a new image.</summary>
    public static Image32 FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var img = new Image32(width, height);
        if (rgba.Length != img.Pixels.Length)
            throw new ArgumentException($"Expected {img.Pixels.Length} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(img.Pixels);
        return img;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }
}
