using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = HurdleDrive.Engine.Rendering.Texture;
using TextureFilter = HurdleDrive.Engine.Rendering.TextureFilter;
using TextureWrap = HurdleDrive.Engine.Rendering.TextureWrap;

namespace HurdleDrive.Engine.Desktop;

/// <summary>The GPU copies of textures, uploaded on first use and refreshed after <see cref="Texture.Apply"/>.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            UpdateTexture(entry.Gpu, texture.Pixels);
            uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(img);
        }
        SetTextureFilter(gpu, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Frees the textures that nothing references any more.</summary>
    public void ReleaseUnused(HashSet<Texture> inUse)
    {
        List<Texture>? stale = null;
        foreach (var kv in uploaded)
        {
            if (!inUse.Contains(kv.Key)) (stale ??= new()).Add(kv.Key);
        }
        if (stale is null) return;
        foreach (var t in stale)
        {
            UnloadTexture(uploaded[t].Gpu);
            uploaded.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var kv in uploaded) UnloadTexture(kv.Value.Gpu);
        uploaded.Clear();
    }
}
