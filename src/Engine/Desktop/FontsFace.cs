using Raylib_cs;
using HurdleDrive.Engine.UI;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// One atlas of a font at one pixel size, with a quick look-up from character to glyph. An atlas rasterised ahead
/// reaches the GPU when something is first drawn with it, so the sizes no screen uses yet cost no upload.
/// </summary>
internal sealed unsafe class FontsFace : IDisposable
{
    private readonly int[] low = new int[256];
    private readonly Dictionary<int, int> high = new();
    private readonly bool owned;
    private readonly int fallback;
    private readonly float spacing;
    private Font font;
    private RlImage? waiting;

    /// <param name="spacing">Atlas pixels added to every advance (Raylib's pixel font has no gaps of its own).</param>
    public FontsFace(Font font, bool owned, float lineBoxPerEm, float spacing = 0f)
    {
        this.font = font;
        this.spacing = spacing;
        this.owned = owned;
        LineBoxPerEm = lineBoxPerEm;
        Array.Fill(low, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) low[cp] = i;
            else high.TryAdd(cp, i);
        }
        fallback = low['?'] >= 0 ? low['?'] : 0;
    }

    /// <summary>A face whose glyphs are known and whose atlas image is uploaded on first draw (the face owns both).</summary>
    public FontsFace(Font glyphsOnly, RlImage atlas, float lineBoxPerEm)
        : this(glyphsOnly, owned: true, lineBoxPerEm)
    {
        waiting = atlas;
    }

    /// <summary>The font for drawing: its atlas is on the GPU once this has been read.</summary>
    public Font Font
    {
        get
        {
            if (waiting is { } atlas)
            {
                waiting = null;
                font.Texture = LoadTextureFromImage(atlas);
                UnloadImage(atlas);
                // The ladder keeps each text within 1.4x of its atlas, so plain bilinear filtering stays sharp.
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            return font;
        }
    }

    /// <summary>Whether the atlas still waits for its first draw.</summary>
    public bool UploadPending => waiting is not null;

    /// <summary>Pixel height of a line box in the atlas (Raylib's font size).</summary>
    public int BaseSize => font.BaseSize;

    public float LineBoxPerEm { get; }

    /// <summary>Atlas pixels per em.</summary>
    public float EmPixels => font.BaseSize / LineBoxPerEm;

    public int GlyphIndex(char c)
    {
        if (c < 256) return low[c] >= 0 ? low[c] : fallback;
        return high.TryGetValue(c, out var i) ? i : fallback;
    }

    public GlyphInfo Glyph(int index) => font.Glyphs[index];

    public Rectangle Rect(int index) => font.Recs[index];

    /// <summary>Advance of a character in ems.</summary>
    public float Advance(char c)
    {
        var i = GlyphIndex(c);
        var adv = font.Glyphs[i].AdvanceX;
        return ((adv != 0 ? adv : font.Recs[i].Width) + spacing) / EmPixels;
    }

    public void Dispose()
    {
        if (waiting is { } atlas)
        {
            // Never drawn: no texture to free, so no GL call either.
            waiting = null;
            UnloadImage(atlas);
            UnloadFontData(font.Glyphs, font.GlyphCount);
            MemFree(font.Recs);
            return;
        }
        if (owned) UnloadFont(font);
    }
}
