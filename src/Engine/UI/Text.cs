using System.Numerics;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// A UI text in the system font: size in reference pixels, colour, 9-way alignment, word wrapping and an
/// optional best fit. Setting the same content again costs nothing; <see cref="SetCharacters"/> changes it
/// without making a string, for counters and clocks that change every frame.
/// </summary>
public sealed class Text : Graphic
{
    private char[] chars = new char[16];
    private int length;
    private string? content = string.Empty;
    private float fontSize = 36f;
    private FontStyle style;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private bool wrap = true;
    private bool bestFit;
    private float minSize = 10f;
    private float lineSpacing = 1f;

    // The last layout and what it was made from.
    internal readonly TextLayout Layout = new();
    internal int Version;

    public Text() => base.RaycastTarget = false;

    /// <summary>Texts do not take the pointer unless asked to, so a label never steals a click from what lies under it.</summary>
    public override bool RaycastTarget { get => base.RaycastTarget; set => base.RaycastTarget = value; }

    public string Content
    {
        get => content ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            if (content is not null ? string.Equals(content, value, StringComparison.Ordinal) : value.AsSpan().SequenceEqual(Chars)) return;
            Store(value);
            content = value;
        }
    }

    /// <summary>Sets the content from characters, making no string; the same characters again cost nothing.</summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        Store(value);
        content = null;
    }

    internal ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>Size in reference pixels (a 1080-pixel-high screen).</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, MathF.Max(1f, value)); }

    public FontStyle Style { get => style; set { if (style != value) { style = value; Version++; } } }

    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; Version++; } } }

    /// <summary>Break lines at spaces (or inside a word too long for a line) to keep within the rectangle's width.</summary>
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; Version++; } } }

    /// <summary>Shrink the font, down to <see cref="MinSize"/>, until the text fits its rectangle.</summary>
    public bool BestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; Version++; } } }

    public float MinSize { get => minSize; set => Set(ref minSize, MathF.Max(1f, value)); }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, MathF.Max(0.1f, value)); }

    /// <summary>The font size it is drawn at (smaller than <see cref="FontSize"/> when best fit shrank it).</summary>
    public float ShownFontSize => CurrentLayout.FontSize;

    /// <summary>Width and height of the text as laid out in its rectangle, in reference pixels.</summary>
    public Vector2 ShownSize => CurrentLayout.Extent;

    // Without a window, lay out with typical sans-serif widths so sizes still mean something.
    private TextLayout CurrentLayout => EnsureLayout(Layout.Metrics ?? ApproximateFontMetrics.Instance);

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }

    private void Store(ReadOnlySpan<char> value)
    {
        if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        Layout.Reserve(value);
        Version++;
    }

    /// <summary>The layout for the rectangle's current size, made again only when the text, its settings, the size or the font changed.</summary>
    internal TextLayout EnsureLayout(IFontMetrics metrics)
    {
        Layout.Update(this, RectTransform.RectSize, metrics);
        return Layout;
    }
}
