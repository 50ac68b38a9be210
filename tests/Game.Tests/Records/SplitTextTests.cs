/*
 * Checks the text and colour that SplitText.For gives a time against its best, which may be
 * missing.
 */
using HurdleDrive.Engine.UI;
using HurdleDrive.Records;

namespace HurdleDrive.Game.Tests.Records;

public sealed class SplitTextTests
{
    /// <summary>
    /// Attribute arguments must be constants, so rows name a shade and the test maps it to the
    /// colour.
    /// </summary>
    public enum Shade { Green, Red, Gold }

    /// <summary>
    /// In the first row 10 - 11.42 gives -1.42.
    /// </summary>
    [Theory]
    [InlineData(10f, 11.42f, true, "-1.42  NEW BEST", Shade.Green)]
    [InlineData(12.8f, 12f, false, "+0.80", Shade.Red)]
    [InlineData(12f, 12f, false, "+0.00", Shade.Gold)]
    [InlineData(9f, null, true, "NEW BEST", Shade.Gold)]
    [InlineData(9f, null, false, "", Shade.Gold)]
    public void A_time_reads_against_its_best(float seconds, float? best, bool isNewBest, string text, Shade shade)
    {
        var (shown, color) = SplitText.For(seconds, best, isNewBest);
        Assert.Equal(text, shown);
        Assert.Equal(shade switch { Shade.Green => UiKit.Green, Shade.Red => UiKit.Red, _ => UiKit.Gold }, color);
    }
}
