namespace HurdleDrive.Engine.UI;

/// <summary>Glyph widths of a font, for laying texts out; all figures are for a font size of 1.</summary>
internal interface IFontMetrics
{
    float Advance(char c, FontStyle style);

    /// <summary>Distance between two lines' tops.</summary>
    float LineHeight { get; }
}
