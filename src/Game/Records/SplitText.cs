using System.Drawing;
using System.Globalization;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Records;

/// <summary>How a hurdle's time reads against its best: "-1.42" in green when faster, "+0.80" in red when slower, and "NEW BEST".</summary>
public static class SplitText
{
    public const string NewBest = "NEW BEST";

    /// <summary>The text and colour for <paramref name="seconds"/> against <paramref name="best"/> (null: no best yet).</summary>
    public static (string Text, Color Color) For(float seconds, float? best, bool isNewBest)
    {
        if (best is not { } b) return (isNewBest ? NewBest : "", UiKit.Gold);
        var delta = seconds - b;
        var number = (delta < 0f ? "-" : "+") + MathF.Abs(delta).ToString("0.00", CultureInfo.InvariantCulture);
        var color = delta < 0f ? UiKit.Green : delta > 0f ? UiKit.Red : UiKit.Gold;
        return (isNewBest ? number + "  " + NewBest : number, color);
    }
}
