namespace HurdleDrive.Engine.UI;

/// <summary>Sans-serif widths near enough for layout without a window (headless runs): about half an em per letter.</summary>
internal sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float LineHeight => 1.17f;

    public float Advance(char c, FontStyle style)
    {
        var w = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.58f,
        };
        return style == FontStyle.Bold ? w * 1.08f : w;
    }
}
