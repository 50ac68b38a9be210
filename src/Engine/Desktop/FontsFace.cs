using Raylib_cs;
using HurdleDrive.Engine.UI;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>One loaded atlas of a font at one pixel size, with a quick look-up from character to glyph.</summary>
internal sealed unsafe class FontsFace : IDisposable
{
    private readonly int[] low = new int[256];
    private readonly Dictionary<int, int> high = new();
    private readonly bool owned;
    private readonly int fallback;
    private readonly float spacing;

    /// <param name="spacing">Atlas pixels added to every advance (Raylib's pixel font has no gaps of its own).</param>
    public FontsFace(Font font, bool owned, float lineBoxPerEm, float spacing = 0f)
    {
        Font = font;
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

    public Font Font { get; }

    /// <summary>Pixel height of a line box in the atlas (Raylib's font size).</summary>
    public int BaseSize => Font.BaseSize;

    public float LineBoxPerEm { get; }

    /// <summary>Atlas pixels per em.</summary>
    public float EmPixels => Font.BaseSize / LineBoxPerEm;

    public int GlyphIndex(char c)
    {
        if (c < 256) return low[c] >= 0 ? low[c] : fallback;
        return high.TryGetValue(c, out var i) ? i : fallback;
    }

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Rect(int index) => Font.Recs[index];

    /// <summary>Advance of a character in ems.</summary>
    public float Advance(char c)
    {
        var i = GlyphIndex(c);
        var adv = Font.Glyphs[i].AdvanceX;
        return ((adv != 0 ? adv : Font.Recs[i].Width) + spacing) / EmPixels;
    }

    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
