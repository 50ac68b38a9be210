/*
 * Selects the weight whose glyph widths IFontMetrics.Advance returns for layout.
 */
namespace HurdleDrive.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
