using HurdleDrive.Engine.Desktop;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>When a UI element may be drawn from a cached layer.</summary>
public class UiElementLookTests
{
    // The first frame after the look's last change at which the element counts as settled.
    private static int SettlesAt(int frames, params int[] changesAt)
    {
        var look = new UiElementLook(0);
        var last = changesAt.Length > 0 ? changesAt.Max() : 0;
        var hash = 0;
        for (var f = 1; f <= frames; f++)
        {
            if (Array.IndexOf(changesAt, f) >= 0) hash++;
            if (look.See(hash) && f >= last) return f;
        }
        return -1;
    }

    [Theory]
    [InlineData(new int[0], UiElementLook.SettleFrames)]
    [InlineData(new[] { 10 }, 10 + UiElementLook.SettleFrames)]
    [InlineData(new[] { 10, 20 }, 20 + UiElementLook.RestlessSettleFrames)]
    public void An_element_settles_after_a_few_still_frames_unless_it_keeps_changing(int[] changesAt, int expected) =>
        Assert.Equal(expected, SettlesAt(1000, changesAt));

    [Fact]
    public void A_clock_ticking_every_second_never_settles_between_its_ticks()
    {
        var look = new UiElementLook(0);
        var settledAfterSecondTick = 0;
        for (var f = 1; f <= 600; f++)
        {
            if (look.See(f / 60) && f > 120) settledAfterSecondTick++;
        }
        Assert.Equal(0, settledAfterSecondTick);
    }
}
