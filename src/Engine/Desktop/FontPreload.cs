using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Rasterises the UI fonts' atlases on a background thread while the window is being opened, so the window's
/// thread only uploads them (glyph rendering is plain CPU work; only the textures need the GL context). Without a
/// preload, or when it fails, the fonts load on the window's thread as before.
/// </summary>
public static unsafe class FontPreload
{
    private static Thread? thread;
    private static PreparedFonts? prepared;

    /// <summary>Starts rasterising at once; call before the window opens. A second call does nothing.</summary>
    public static void Start()
    {
        if (thread is not null) return;
        thread = new Thread(static () => prepared = Prepare()) { IsBackground = true, Name = "Font atlases" };
        thread.Start();
    }

    /// <summary>The atlases rasterised ahead (waiting for them if still at it), once; null without a preload.</summary>
    internal static PreparedFonts? Take()
    {
        if (thread is not { } t) return null;
        t.Join();
        thread = null;
        var p = prepared;
        prepared = null;
        return p;
    }

    private static PreparedFonts Prepare()
    {
        var codepoints = Fonts.Codepoints();
        var regularPath = FontsFile.Find("sans-serif");
        var boldPath = FontsFile.Find("sans-serif:bold");
        var regular = regularPath is null ? null : Rasterise(regularPath, codepoints);
        var bold = boldPath is null || boldPath == regularPath ? null : Rasterise(boldPath, codepoints);
        return new PreparedFonts(regularPath, boldPath, regular, bold);
    }

    // Every size of the ladder, or null (nothing kept) when the file is not one Raylib reads as TrueType or a size fails.
    internal static PreparedLadder? Rasterise(string path, int[] codepoints)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var perEm = FontsFile.LineBoxPerEm(path);
        var sizes = new PreparedAtlas[Fonts.Sizes.Length];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                var baseSize = (int)MathF.Round(Fonts.Sizes[i] * perEm);
                var glyphs = LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
                if (glyphs is null)
                {
                    for (var j = 0; j < i; j++) sizes[j].Free();
                    return null;
                }
                Rectangle* recs = null;
                var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, PreparedAtlas.Padding, 0);
                sizes[i] = new PreparedAtlas(glyphs, recs, atlas, baseSize, codepoints.Length);
            }
        }
        return new PreparedLadder(path, perEm, sizes);
    }
}

/// <summary>What the preload made: the files found and each one's atlases (null where it could not).</summary>
internal sealed record PreparedFonts(string? RegularPath, string? BoldPath, PreparedLadder? Regular, PreparedLadder? Bold);

/// <summary>One font file's atlases at every size of the ladder.</summary>
internal sealed record PreparedLadder(string Path, float PerEm, PreparedAtlas[] Sizes);

/// <summary>One size's glyphs and atlas image, as Raylib's own font loading makes them before the upload.</summary>
internal readonly unsafe struct PreparedAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int baseSize, int count)
{
    private readonly GlyphInfo* glyphs = glyphs;
    private readonly Rectangle* recs = recs;

    /// <summary>The padding Raylib's own TrueType loading gives each glyph.</summary>
    public const int Padding = 4;

    public int BaseSize => baseSize;
    public int Count => count;
    public Image Atlas => atlas;
    public GlyphInfo Glyph(int i) => glyphs[i];
    public Rectangle Rect(int i) => recs[i];

    /// <summary>The font without its atlas on the GPU yet, the glyphs and rectangles handed over (freed with the font).</summary>
    public Font GlyphsOnly() => new()
    {
        BaseSize = baseSize,
        GlyphCount = count,
        GlyphPadding = Padding,
        Recs = recs,
        Glyphs = glyphs,
    };

    public void Free()
    {
        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(atlas);
    }
}
