using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The GPU copies of material pictures, uploaded on first use and refreshed when their pixels change. Unlike the
/// UI's sprite textures these repeat at their edges, so a material can tile and scroll them.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<Image32, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Image32 texture)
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

    private static unsafe Texture2D Upload(Image32 texture)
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
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Frees the textures that nothing references any more.</summary>
    public void ReleaseUnused(HashSet<Image32> inUse)
    {
        List<Image32>? stale = null;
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
