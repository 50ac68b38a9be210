/*
 * Measures the drawn rows of a result popup after a perfect run, to make sure that the hidden
 * penalty row leaves no empty space between the target and coins rows.
 */
namespace HurdleDrive.Game.Tests.Gameplay;

public class ResultPopupLayoutTests
{
    [Fact]
    public void A_result_without_a_penalty_has_no_gap_in_its_table()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Assert.True(f.Drive(() => f.IsShown("HurdleResult1"), kmh: 45f), "hurdle 1 not finished");
        f.Host.Advance(2f);
        var popup = f.Object("HurdleResult1");
        // A row without a screen rectangle is not drawn, which fails the test by name.
        System.Drawing.RectangleF Rect(string name) => f.Host.Runtime.ScreenRectOf!(popup.FindChild(name)!) ?? throw new InvalidOperationException(name + " is not drawn");
        Assert.False(f.Host.Runtime.ScreenRectOf!(popup.FindChild("PenaltyRow")!).HasValue, "the run was perfect, yet the penalty row shows");
        var target = Rect("TargetRow");
        var coins = Rect("CoinsRow");
        var gap = coins.Top - target.Bottom;
        // A kept place for the hidden row would be about a full row tall, so half a row separates
        // normal spacing from a gap.
        Assert.True(gap >= 0f && gap < target.Height / 2f, $"a gap of {gap:0} px between TARGET and COINS, rows {target.Height:0} px tall");
    }
}
