using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Tests.Rendering;

public class FrameGovernorTests
{
    private const double Budget = 1000.0 / 60.0;

    /// <summary>Frames whose work time is fill cost (going with the scale's square) plus a fixed part.</summary>
    private static void Run(FrameGovernor g, int frames, double fillMsAtFull, double fixedMs)
    {
        for (var i = 0; i < frames; i++) g.Record(fixedMs + fillMsAtFull * g.Scale * g.Scale);
    }

    [Fact]
    public void Long_frames_lower_the_scale_and_short_frames_raise_it_back_to_full()
    {
        var g = new FrameGovernor(Budget);
        Assert.Equal(1f, g.Scale);
        Run(g, 240, fillMsAtFull: 24, fixedMs: 4);
        Assert.InRange(g.Scale, FrameGovernor.MinScale, 0.85f);
        // Where it settled, the frames fit the budget with room to spare.
        Assert.True(4 + 24 * g.Scale * g.Scale <= g.TargetMs + 1e-6, $"settled at {g.Scale} with frames over the target");
        var lowered = g.Scale;

        Run(g, 600, fillMsAtFull: 3, fixedMs: 2);
        Assert.True(g.Scale > lowered);
        Assert.Equal(1f, g.Scale);
    }

    [Theory]
    [InlineData(20.0, 0.75f, 0.95f)] // a little over: a step or two down
    [InlineData(40.0, 0.5f, 0.7f)] // far over: straight to where the fill fits
    [InlineData(200.0, 0.5f, 0.5f)] // hopeless: no lower than the floor
    public void How_far_it_lowers_depends_on_how_long_the_frames_run(double fillMsAtFull, float low, float high)
    {
        var g = new FrameGovernor(Budget);
        Run(g, 300, fillMsAtFull, fixedMs: 1);
        Assert.InRange(g.Scale, low, high);
    }

    [Fact]
    public void Frames_within_the_budget_leave_the_scale_at_full()
    {
        var g = new FrameGovernor(Budget);
        for (var i = 0; i < 500; i++) Assert.False(g.Record(i % 2 == 0 ? 11.0 : 12.5));
        Assert.Equal(1f, g.Scale);
        Assert.Equal(0, g.Changes);
    }

    [Fact]
    public void One_hitch_in_a_window_of_frames_does_not_lower_the_scale()
    {
        var g = new FrameGovernor(Budget);
        for (var i = 0; i < 240; i++) g.Record(i % FrameGovernor.Window == 5 ? 80.0 : 9.0);
        Assert.Equal(1f, g.Scale);
    }

    [Fact]
    public void A_step_down_that_buys_nothing_is_undone_and_held()
    {
        var g = new FrameGovernor(Budget);
        // Bound by something other than pixels: the frame time does not move with the scale.
        for (var i = 0; i < 2 * FrameGovernor.Window; i++) g.Record(20.0);
        var afterUndo = g.Scale;
        Assert.Equal(1f, afterUndo);
        Assert.Equal(2, g.Changes);
        for (var i = 0; i < FrameGovernor.HoldFrames / 2; i++) g.Record(20.0);
        Assert.Equal(1f, g.Scale);
        Assert.Equal(2, g.Changes);
    }

    [Fact]
    public void Switched_off_it_stays_at_full_and_returns_there_at_once()
    {
        var g = new FrameGovernor(Budget);
        Run(g, 120, fillMsAtFull: 40, fixedMs: 1);
        Assert.True(g.Scale < 1f);
        g.Enabled = false;
        Assert.True(g.Record(40));
        Assert.Equal(1f, g.Scale);
        Run(g, 120, fillMsAtFull: 40, fixedMs: 1);
        Assert.Equal(1f, g.Scale);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-5.0)]
    public void Nonsense_frame_times_are_ignored(double ms)
    {
        var g = new FrameGovernor(Budget);
        for (var i = 0; i < 100; i++) Assert.False(g.Record(ms));
        Assert.Equal(1f, g.Scale);
    }
}
