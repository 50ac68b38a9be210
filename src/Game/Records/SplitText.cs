using System.Drawing;
using System.Globalization;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Records;

/// <summary>How a hurdle's time reads against its best: "-1.42" in green when faster, "+0.80" in red when slower, and "NEW BEST".</summary>
public static class SplitText
{
    public const string NewBest = "NEW BEST";

    /// <summary>Characters the longest split needs.</summary>
    public const int MaxLength = 64;

    /// <summary>The text and colour for <paramref name="seconds"/> against <paramref name="best"/> (null: no best yet).</summary>
    public static (string Text, Color Color) For(float seconds, float? best, bool isNewBest)
    {
        Span<char> chars = stackalloc char[MaxLength];
        var n = Write(chars, seconds, best, isNewBest, out var color);
        return (n == 0 ? "" : n == NewBest.Length && chars[..n].SequenceEqual(NewBest) ? NewBest : new string(chars[..n]), color);
    }

    /// <summary>As <see cref="For"/>, into <paramref name="chars"/> (at least <see cref="MaxLength"/> long); the count written.</summary>
    public static int Write(Span<char> chars, float seconds, float? best, bool isNewBest, out Color color)
    {
        if (best is not { } b)
        {
            color = UiKit.Gold;
            if (!isNewBest) return 0;
            NewBest.CopyTo(chars);
            return NewBest.Length;
        }
        var delta = seconds - b;
        color = delta < 0f ? UiKit.Green : delta > 0f ? UiKit.Red : UiKit.Gold;
        chars[0] = delta < 0f ? '-' : '+';
        MathF.Abs(delta).TryFormat(chars[1..], out var n, "0.00", CultureInfo.InvariantCulture);
        n++;
        if (!isNewBest) return n;
        "  ".CopyTo(chars[n..]);
        NewBest.CopyTo(chars[(n + 2)..]);
        return n + 2 + NewBest.Length;
    }
}
