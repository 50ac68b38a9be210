using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// GPU textures for CPU pictures, made on first use and refreshed when the picture's pixels change.
/// Needs the GL context.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Image32, Entry> textures = new(ReferenceEqualityComparer.Instance);

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    public int Count => textures.Count;

    public Texture2D For(Image32 image)
    {
        if (textures.TryGetValue(image, out var e))
        {
            if (e.Version == image.Version) return e.Texture;
            // A picture keeps its size, so its pixels go into the same texture.
            fixed (byte* px = image.Pixels) UpdateTexture(e.Texture, px);
            e.Version = image.Version;
            textures[image] = e;
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* px = image.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = px,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = LoadTextureFromImage(img);
        }
        // Bilinear without mipmaps: pictures are drawn near their own size, and software GL pays dearly for trilinear.
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        textures[image] = new Entry { Texture = tex, Version = image.Version };
        return tex;
    }

    /// <summary>Frees the texture of a picture that will not be drawn again (a replaced download).</summary>
    public void Forget(Image32 image)
    {
        if (textures.Remove(image, out var e)) UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) UnloadTexture(e.Texture);
        textures.Clear();
    }
}
