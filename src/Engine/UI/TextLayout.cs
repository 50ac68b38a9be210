/*
 * Turns the characters and settings of a Text into a table of lines and, from that, a list of
 * visible glyphs with positions. Text calls Reserve when its content changes and Update before a
 * layout is read. Update picks the font size, has BreakLines fill the line table through AddLine,
 * then Place turns the table into glyphs. The line table is shared scratch state: each trial size
 * in Fits overwrites it, so the final BreakLines must come after the last trial and before Place.
 */
using System.Numerics;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// Where each glyph of a text goes: lines broken at spaces, aligned in the rectangle, font shrunk for best fit.
/// Made again only when the text, its settings, its rectangle's size or the font changed. Positions are
/// relative to the rectangle's bottom-left corner, y up; each glyph's y is the top of its line.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Text.Version starts at 0 and counts up, so -1 makes the first Update build.
    /// </summary>
    private int builtVersion = -1;
    private Vector2 builtSize;
    private IFontMetrics? builtMetrics;

    /// <summary>
    /// Three parallel arrays, valid up to lineCount. Starts are inclusive and ends exclusive, with
    /// trailing spaces already left out.
    /// </summary>
    private int[] lineStart = new int[4];
    private int[] lineEnd = new int[4];
    private float[] lineWidth = new float[4];
    private int lineCount;

    /// <summary>
    /// Parallel arrays of which only the first GlyphCount entries count; spaces and control
    /// characters get no entry.
    /// </summary>
    public char[] GlyphChars = new char[16];
    public Vector2[] GlyphPositions = new Vector2[16];
    public int GlyphCount;

    public float FontSize;
    public float LineHeight;
    public Vector2 Extent;

    /// <summary>How many times this layout was made; it stays put while nothing changes.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Text passes this back in when its size is read, so that reading keeps the font of the last
    /// build.
    /// </summary>
    public IFontMetrics? Metrics => builtMetrics;

    /// <summary>
    /// Makes room for a text of <paramref name="length"/> characters when it is set (mostly while a scene is built),
    /// so a panel's first showing lays it out without growing its tables.
    /// </summary>
    public void Reserve(ReadOnlySpan<char> text)
    {
        // Old contents are dropped, not copied: Text.Store raises Version right after, so the next
        // Update fills the arrays again.
        if (text.Length > GlyphChars.Length)
        {
            GlyphChars = new char[text.Length];
            GlyphPositions = new Vector2[text.Length];
        }
        // Wrapped lines seldom hold fewer than a dozen characters.
        var lines = text.Count('\n') + 1 + text.Length / 12;
        // Only an estimate: 60 characters without a newline give 0 + 1 + 5 = 6 lines. AddLine
        // grows the table if more are needed.
        if (lines > lineStart.Length)
        {
            lineStart = new int[lines];
            lineEnd = new int[lines];
            lineWidth = new float[lines];
        }
    }

    public void Update(Text text, Vector2 size, IFontMetrics metrics)
    {
        if (builtVersion == text.Version && builtSize == size && ReferenceEquals(builtMetrics, metrics)) return;
        builtVersion = text.Version;
        builtSize = size;
        builtMetrics = metrics;
        Builds++;

        var chars = text.Chars;
        var style = text.Style;
        var wrap = text.Wrap;
        var lineFactor = metrics.LineHeight * text.LineSpacing;
        var fontSize = text.FontSize;
        if (text.BestFit && !Fits(chars, fontSize, size, wrap, style, lineFactor, metrics))
        {
            // Largest quarter-pixel size that fits, no smaller than the minimum.
            var lo = (int)MathF.Ceiling(MathF.Min(text.MinSize, fontSize) * 4f);
            var hi = (int)MathF.Floor(fontSize * 4f);
            // Works in quarter pixels: sizes 10 to 36 search 40 to 144, trying 92 (23 px) first.
            // Rounding mid up makes lo = mid advance, so the loop ends. The lower bound itself is
            // not tested, so text may still overflow at the minimum size.
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (Fits(chars, mid / 4f, size, wrap, style, lineFactor, metrics)) lo = mid;
                else hi = mid - 1;
            }
            fontSize = lo / 4f;
        }

        FontSize = fontSize;
        LineHeight = lineFactor * fontSize;
        // Needed even after a search, because the last size tried may not be the one chosen.
        var widest = BreakLines(chars, fontSize, wrap ? size.X : float.PositiveInfinity, style, metrics);
        Extent = new Vector2(widest, lineCount * LineHeight);
        Place(chars, size, text.Alignment, style, metrics);
    }

    private bool Fits(ReadOnlySpan<char> chars, float fontSize, Vector2 size, bool wrap, FontStyle style, float lineFactor, IFontMetrics metrics)
    {
        var widest = BreakLines(chars, fontSize, wrap ? size.X : float.PositiveInfinity, style, metrics);
        // The small tolerance absorbs float rounding. The width test matters mainly without
        // wrapping, when lines break only at newlines.
        return lineCount * lineFactor * fontSize <= size.Y + 0.01f && widest <= size.X + 0.01f;
    }

    /// <summary>Fills the line table; returns the widest line's width.</summary>
    private float BreakLines(ReadOnlySpan<char> s, float fontSize, float maxWidth, FontStyle style, IFontMetrics m)
    {
        lineCount = 0;
        var widest = 0f;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAfterSpace = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, AddLine(s, start, i, fontSize, style, m));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var adv = Advance(c, fontSize, style, m);
            // A space never starts a new line; it hangs past the edge and AddLine trims it. With
            // advances of 10 and a limit of 35, "ab cd" overflows at c (30 + 10), so "ab" is
            // stored with width 20 and c starts the next line at width 0.
            if (c != ' ' && i > start && width + adv > maxWidth)
            {
                if (lastSpace >= start)
                {
                    widest = MathF.Max(widest, AddLine(s, start, lastSpace, fontSize, style, m));
                    width -= widthAfterSpace;
                    start = lastSpace + 1;
                    lastSpace = -1;
                }
                // Splits the word before this character when there was no space to break at, or
                // what was carried over still leaves no room. Requiring i > start keeps at least
                // one character per line, however narrow the rectangle.
                if (i > start && width + adv > maxWidth)
                {
                    widest = MathF.Max(widest, AddLine(s, start, i, fontSize, style, m));
                    start = i;
                    width = 0f;
                }
            }
            width += adv;
            if (c == ' ')
            {
                lastSpace = i;
                widthAfterSpace = width;
            }
        }
        // Empty text still gets one line, and a final newline adds an empty one. Testing lineCount
        // first keeps s[^1] from being read on empty text.
        if (start < s.Length || lineCount == 0 || s[^1] == '\n') widest = MathF.Max(widest, AddLine(s, start, s.Length, fontSize, style, m));
        return widest;
    }

    private float AddLine(ReadOnlySpan<char> s, int start, int end, float fontSize, FontStyle style, IFontMetrics m)
    {
        while (end > start && s[end - 1] == ' ') end--;
        // Summed afresh, since the caller's running width can include trimmed spaces or the word
        // moved to the next line.
        var w = 0f;
        for (var i = start; i < end; i++) w += Advance(s[i], fontSize, style, m);
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineEnd, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = w;
        lineCount++;
        return w;
    }

    /// <summary>
    /// Metrics give the advance per unit of font size; control characters such as tabs take no
    /// width.
    /// </summary>
    private static float Advance(char c, float fontSize, FontStyle style, IFontMetrics m) =>
        c < ' ' ? 0f : m.Advance(c, style) * fontSize;

    private void Place(ReadOnlySpan<char> s, Vector2 size, TextAnchor align, FontStyle style, IFontMetrics m)
    {
        GlyphCount = 0;
        var column = (int)align % 3; // 0 left, 1 centre, 2 right
        var row = (int)align / 3;    // 0 upper, 1 middle, 2 lower
        var block = lineCount * LineHeight;
        // With height 100 and two lines of 30, the first line's top is at 100, 80 or 60. A block
        // taller than the rectangle spills equally at both ends when centred.
        var top = row switch
        {
            0 => size.Y,
            1 => (size.Y + block) * 0.5f,
            _ => block,
        };
        for (var l = 0; l < lineCount; l++)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (size.X - lineWidth[l]) * 0.5f,
                _ => size.X - lineWidth[l],
            };
            var y = top - l * LineHeight;
            for (var i = lineStart[l]; i < lineEnd[l]; i++)
            {
                var c = s[i];
                if (c > ' ')
                {
                    if (GlyphCount == GlyphChars.Length)
                    {
                        Array.Resize(ref GlyphChars, GlyphCount * 2);
                        Array.Resize(ref GlyphPositions, GlyphCount * 2);
                    }
                    GlyphChars[GlyphCount] = c;
                    GlyphPositions[GlyphCount] = new Vector2(x, y);
                    GlyphCount++;
                }
                // Advances for skipped characters too, so spaces leave their gap.
                x += Advance(c, FontSize, style, m);
            }
        }
    }
}
